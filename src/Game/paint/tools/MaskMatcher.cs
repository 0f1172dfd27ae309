using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Game.Paint.Tools;

/// <summary>
/// Which pixels of a mask row pass the salon's lock fill's test (every channel within the threshold of the seed's),
/// as bits, one a pixel. With the canvas's palette of the mask (<see cref="MaskPalette"/>) a row is the planes of
/// the colours that pass, copied or or'd a word at a time; else read from the mask's four bytes a pixel.
/// </summary>
internal readonly struct MaskMatcher
{
    private readonly byte[] _mask;
    private readonly uint _seed;
    private readonly byte _threshold;
    private readonly int _w, _words;
    private readonly MaskPalette? _palette;
    // The colours that pass (bit k for colour k), and the plane of the only one where just one does.
    private readonly int _matching;
    private readonly ulong[]? _single;

    public MaskMatcher(byte[] mask, MaskPalette? palette, uint seed, byte threshold, int w)
    {
        _mask = mask;
        _seed = seed;
        _threshold = threshold;
        _w = w;
        _words = (w + 63) >> 6;
        if (palette is { Usable: true } && ReferenceEquals(palette.Source, mask) && palette.Width == w)
        {
            _palette = palette;
            _matching = palette.Matching(seed, threshold);
            if (_matching != 0 && (_matching & (_matching - 1)) == 0) _single = palette.Plane(BitOperations.TrailingZeroCount(_matching));
        }
    }

    /// <summary>Bit c of row y's words (as many as the width takes, 64 pixels each) is set when pixel (c, y) passes.</summary>
    public void Bits(int y, ref ulong dst)
    {
        if (_palette == null)
        {
            BitsFromMask(ref Unsafe.Add(ref Unsafe.As<byte, uint>(ref MemoryMarshal.GetArrayDataReference(_mask)), y * _w), ref dst, _w, _words, _seed, _threshold);
            return;
        }
        int words = _words, at = y * words;
        if (_single != null)
        {
            ref ulong src = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_single), at);
            for (int k = 0; k < words; k++) Unsafe.Add(ref dst, k) = Unsafe.Add(ref src, k);
            return;
        }
        for (int k = 0; k < words; k++) Unsafe.Add(ref dst, k) = 0;
        for (int set = _matching; set != 0; set &= set - 1)
        {
            ref ulong src = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_palette.Plane(BitOperations.TrailingZeroCount(set))), at);
            for (int k = 0; k < words; k++) Unsafe.Add(ref dst, k) |= Unsafe.Add(ref src, k);
        }
    }

    // Bit c of the row: every channel of mask pixel c is within threshold of the seed.
    private static void BitsFromMask(ref uint src, ref ulong dst, int w, int words, uint seed, byte threshold)
    {
        MemoryMarshal.CreateSpan(ref dst, words).Clear();
        int c = 0;
        if (Vector512.IsHardwareAccelerated && Avx512BW.IsSupported)
        {
            var s = Vector512.Create(seed).AsByte();
            var t = Vector512.Create(threshold);
            var lo = Vector512.SubtractSaturate(s, t);
            var hi = Vector512.AddSaturate(s, t);
            for (; c + 64 <= w; c += 64)
            {
                ulong b0 = Pass(Vector512.LoadUnsafe(ref src, (nuint)c), lo, hi);
                ulong b1 = Pass(Vector512.LoadUnsafe(ref src, (nuint)(c + 16)), lo, hi);
                ulong b2 = Pass(Vector512.LoadUnsafe(ref src, (nuint)(c + 32)), lo, hi);
                ulong b3 = Pass(Vector512.LoadUnsafe(ref src, (nuint)(c + 48)), lo, hi);
                Unsafe.Add(ref dst, c >> 6) = b0 | b1 << 16 | b2 << 32 | b3 << 48;
            }
        }
        var s8 = Vector256.Create(seed).AsByte();
        var t8 = Vector256.Create(threshold);
        var lo8 = Vector256.SubtractSaturate(s8, t8);
        var hi8 = Vector256.AddSaturate(s8, t8);
        for (; c + 8 <= w; c += 8)
            Unsafe.Add(ref dst, c >> 6) |= (ulong)Pass(Vector256.LoadUnsafe(ref src, (nuint)c), lo8, hi8) << (c & 63);
        for (; c < w; c++)
            if (FloodFillTools.Near(Unsafe.Add(ref src, c), seed, threshold) == 0xFFFFFFFFu) Unsafe.Add(ref dst, c >> 6) |= 1UL << c;
    }

    // One bit per pixel whose every channel is within t of s.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Pass(Vector512<uint> v, Vector512<byte> lo, Vector512<byte> hi) => FloodFillTools.Within(v, lo, hi).ExtractMostSignificantBits();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Pass(Vector256<uint> v, Vector256<byte> lo, Vector256<byte> hi) => FloodFillTools.Within(v, lo, hi).ExtractMostSignificantBits();
}
