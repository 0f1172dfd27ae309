using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Game.Paint.Tools;

/// <summary>
/// A mask of few colours (the salon's design masks hold two) as the colour's index, one byte a pixel, so a lock
/// fill reads a quarter of the bytes for each row it matches and tells a colour from another by a table made once
/// a fill. Made once per mask array the canvas loaded itself (see <see cref="Brushwerk.MaskPaletteOf"/>); a mask
/// of more colours than <see cref="MaxColours"/> has none.
/// </summary>
internal sealed class MaskPalette
{
    /// <summary>As many as one byte shuffle looks up.</summary>
    public const int MaxColours = 16;

    private readonly uint[] _colours = new uint[MaxColours];
    private int _count;
    private byte[] _indices = Array.Empty<byte>();

    /// <summary>The mask this palette was made from.</summary>
    public byte[]? Source { get; private set; }

    /// <summary>False when the source holds more than <see cref="MaxColours"/> colours: fills read the mask itself.</summary>
    public bool Usable { get; private set; }

    /// <summary>Pixel i's colour index.</summary>
    public byte[] Indices => _indices;

    /// <summary>The palette of <paramref name="mask"/>, made in <paramref name="reuse"/>'s arrays where one is given.</summary>
    public static MaskPalette Of(byte[] mask, MaskPalette? reuse)
    {
        var palette = reuse ?? new MaskPalette();
        palette.Make(mask);
        return palette;
    }

    private void Make(byte[] mask)
    {
        Source = mask;
        Usable = false;
        _count = 0;
        var pixels = MemoryMarshal.Cast<byte, uint>(mask.AsSpan(0, mask.Length & ~3));
        if (_indices.Length != pixels.Length) _indices = new byte[pixels.Length];
        var indices = _indices.AsSpan();
        int at = 0;
        while (at < pixels.Length)
        {
            // A mask is mostly long runs of one colour: find where this one ends, a vector at a time.
            uint colour = pixels[at];
            int index = IndexOf(colour);
            if (index < 0) return;
            int end = pixels[at..].IndexOfAnyExcept(colour);
            end = end < 0 ? pixels.Length : at + end;
            indices[at..end].Fill((byte)index);
            at = end;
        }
        Usable = true;
    }

    // The colour's index, added where new; −1 when the palette is full.
    private int IndexOf(uint colour)
    {
        for (int k = 0; k < _count; k++)
            if (_colours[k] == colour) return k;
        if (_count == MaxColours) return -1;
        _colours[_count] = colour;
        return _count++;
    }

    /// <summary>Entry k is 1 where colour k has every channel within <paramref name="threshold"/> of the seed's, else 0.</summary>
    public Vector128<byte> Table(uint seed, byte threshold)
    {
        Span<byte> table = stackalloc byte[MaxColours];
        table.Clear();
        for (int k = 0; k < _count; k++)
            table[k] = FloodFillTools.Near(_colours[k], seed, threshold) == 0xFFFFFFFFu ? (byte)1 : (byte)0;
        return Vector128.Create((ReadOnlySpan<byte>)table);
    }
}
