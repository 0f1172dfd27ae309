using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Game.Paint.Tools;

/// <summary>
/// A mask of few colours (the salon's design masks hold two) as one plane of bits per colour, a bit a pixel in rows
/// of 64-bit words, so a lock fill matches a row by copying (or or'ing) the words of the colours that pass its test:
/// for a design's mask a row of 256 pixels is four words read. Made once per mask array the canvas loaded itself
/// (see <see cref="Brushwerk.MaskPaletteOf"/>); a mask of more colours than <see cref="MaxColours"/> has none.
/// </summary>
internal sealed class MaskPalette
{
    /// <summary>The most colours kept as planes; a mask of more is matched from its own bytes.</summary>
    public const int MaxColours = 16;

    private readonly uint[] _colours = new uint[MaxColours];
    // Plane k holds colour k: row y's words from y · Words on. Kept for the next mask when one is made again.
    private readonly ulong[]?[] _planes = new ulong[MaxColours][];
    private int _count, _planeWords;

    /// <summary>The mask this palette was made from.</summary>
    public byte[]? Source { get; private set; }

    /// <summary>The width the planes' rows were made for.</summary>
    public int Width { get; private set; }

    /// <summary>Words a row of a plane.</summary>
    public int Words { get; private set; }

    /// <summary>False when the source holds more than <see cref="MaxColours"/> colours: fills read the mask itself.</summary>
    public bool Usable { get; private set; }

    /// <summary>The palette of <paramref name="mask"/> in rows of <paramref name="width"/>, made in <paramref name="reuse"/>'s arrays where one is given.</summary>
    public static MaskPalette Of(byte[] mask, int width, MaskPalette? reuse)
    {
        var palette = reuse ?? new MaskPalette();
        palette.Make(mask, width);
        return palette;
    }

    private void Make(byte[] mask, int width)
    {
        Source = mask;
        Width = width;
        Words = (width + 63) >> 6;
        Usable = false;
        _count = 0;
        var pixels = MemoryMarshal.Cast<byte, uint>(mask.AsSpan(0, mask.Length & ~3));
        _planeWords = (pixels.Length + width - 1) / width * Words;
        int at = 0;
        while (at < pixels.Length)
        {
            // A mask is mostly long runs of one colour: find where this one ends, a vector at a time.
            uint colour = pixels[at];
            int index = IndexOf(colour);
            if (index < 0) return;
            int end = pixels[at..].IndexOfAnyExcept(colour);
            end = end < 0 ? pixels.Length : at + end;
            SetRun(_planes[index]!, at, end);
            at = end;
        }
        Usable = true;
    }

    // The colour's index, added with a cleared plane where new; −1 when the palette is full.
    private int IndexOf(uint colour)
    {
        for (int k = 0; k < _count; k++)
            if (_colours[k] == colour) return k;
        if (_count == MaxColours) return -1;
        var plane = _planes[_count];
        if (plane == null || plane.Length < _planeWords) _planes[_count] = new ulong[_planeWords];
        else Array.Clear(plane, 0, _planeWords);
        _colours[_count] = colour;
        return _count++;
    }

    // Sets the bits of pixels [from, to), row by row.
    private void SetRun(ulong[] plane, int from, int to)
    {
        ref ulong plane0 = ref MemoryMarshal.GetArrayDataReference(plane);
        while (from < to)
        {
            int y = from / Width, x = from - y * Width, rowEnd = Math.Min(to, (y + 1) * Width);
            BitRange.Set(ref Unsafe.Add(ref plane0, y * Words), x, rowEnd - y * Width);
            from = rowEnd;
        }
    }

    /// <summary>Bit k is set where colour k has every channel within <paramref name="threshold"/> of the seed's.</summary>
    public int Matching(uint seed, byte threshold)
    {
        int set = 0;
        for (int k = 0; k < _count; k++)
            if (FloodFillTools.Near(_colours[k], seed, threshold) == 0xFFFFFFFFu) set |= 1 << k;
        return set;
    }

    /// <summary>Colour k's plane.</summary>
    public ulong[] Plane(int k) => _planes[k]!;
}
