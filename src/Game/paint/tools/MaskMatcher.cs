using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Game.Paint.Tools;

/// <summary>
/// Which pixels of a mask row pass the salon's lock fill's test (every channel within the threshold of the seed's),
/// as bits, one a pixel. With the canvas's palette of the mask
/// (<see cref="MaskPalette"/>) a row is looked up from its colour indices, one byte a pixel, by a byte shuffle;
/// else read from the mask's four bytes a pixel.
/// </summary>
internal readonly struct MaskMatcher
{
    private readonly byte[] _mask;
    private readonly byte[]? _indices;
    private readonly Vector128<byte> _table;
    private readonly uint _seed;
    private readonly byte _threshold;

    public MaskMatcher(byte[] mask, MaskPalette? palette, uint seed, byte threshold)
    {
        _mask = mask;
        _seed = seed;
        _threshold = threshold;
        if (palette is { Usable: true } && ReferenceEquals(palette.Source, mask))
        {
            _indices = palette.Indices;
            _table = palette.Table(seed, threshold);
        }
    }

    /// <summary>Bit c of the w pixels from start on (words of 64) is set when pixel start + c passes.</summary>
    public void Bits(int start, ref ulong dst, int w, int words)
    {
        if (_indices == null)
            BitsFromMask(ref Unsafe.Add(ref Unsafe.As<byte, uint>(ref MemoryMarshal.GetArrayDataReference(_mask)), start), ref dst, w, words, _seed, _threshold);
        else LookupBits(ref _indices[start], ref dst, w, words, _table);
    }

    // Bit c = table[indices[c]]: an index is below 16, so one byte shuffle looks up 16 pixels of each 128-bit lane.
    private static void LookupBits(ref byte indices, ref ulong dst, int w, int words, Vector128<byte> table)
    {
        var t256 = Vector256.Create(table, table);
        int c = 0;
        if (Avx512BW.IsSupported)
        {
            var t512 = Vector512.Create(t256, t256);
            for (; c + 64 <= w; c += 64)
                Unsafe.Add(ref dst, c >> 6) = Vector512.Equals(Avx512BW.Shuffle(t512, Vector512.LoadUnsafe(ref indices, (nuint)c)), Vector512<byte>.One).ExtractMostSignificantBits();
        }
        // Each word is written whole, so nothing needs clearing first.
        for (; c < w; c += 64)
        {
            ulong bits = 0;
            int i = 0, n = Math.Min(64, w - c);
            if (Avx2.IsSupported)
                for (; i + 32 <= n; i += 32)
                    bits |= (ulong)Vector256.Equals(Avx2.Shuffle(t256, Vector256.LoadUnsafe(ref indices, (nuint)(c + i))), Vector256<byte>.One).ExtractMostSignificantBits() << i;
            for (; i < n; i++)
                if (table.GetElement(Unsafe.Add(ref indices, c + i)) == 1) bits |= 1UL << i;
            Unsafe.Add(ref dst, c >> 6) = bits;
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
