using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Game.Paint.Tools;

/// <summary>
/// Which pixels of a mask row pass the salon's lock fill's test (every channel within the threshold of the seed's),
/// as bytes (1 passes, else 0) for the span walk or as bits for the bit rows. With the canvas's palette of the mask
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

    /// <summary>dst[i] = 1 when pixel start + i passes, else 0.</summary>
    public void Bytes(int start, Span<byte> dst)
    {
        if (_indices == null) FromMask(_mask, start, _seed, _threshold, dst);
        else Lookup(ref _indices[start], dst, _table);
    }

    /// <summary>Bit c of the w pixels from start on (words of 64) is set when pixel start + c passes.</summary>
    public void Bits(int start, ref ulong dst, int w, int words)
    {
        if (_indices == null)
            BitsFromMask(ref Unsafe.Add(ref Unsafe.As<byte, uint>(ref MemoryMarshal.GetArrayDataReference(_mask)), start), ref dst, w, words, _seed, _threshold);
        else LookupBits(ref _indices[start], ref dst, w, words, _table);
    }

    // dst[i] = table[indices[i]]: an index is below 16, so one shuffle looks up 16 bytes of each 128-bit lane.
    private static void Lookup(ref byte indices, Span<byte> dst, Vector128<byte> table)
    {
        ref byte d = ref MemoryMarshal.GetReference(dst);
        int n = dst.Length, i = 0;
        var t256 = Vector256.Create(table, table);
        if (Avx512BW.IsSupported)
        {
            var t512 = Vector512.Create(t256, t256);
            for (; i <= n - 64; i += 64)
                Avx512BW.Shuffle(t512, Vector512.LoadUnsafe(ref indices, (nuint)i)).StoreUnsafe(ref d, (nuint)i);
        }
        if (Avx2.IsSupported)
            for (; i <= n - 32; i += 32)
                Avx2.Shuffle(t256, Vector256.LoadUnsafe(ref indices, (nuint)i)).StoreUnsafe(ref d, (nuint)i);
        for (; i < n; i++) Unsafe.Add(ref d, i) = table.GetElement(Unsafe.Add(ref indices, i));
    }

    private static void LookupBits(ref byte indices, ref ulong dst, int w, int words, Vector128<byte> table)
    {
        MemoryMarshal.CreateSpan(ref dst, words).Clear();
        var t256 = Vector256.Create(table, table);
        int c = 0;
        if (Avx2.IsSupported)
            for (; c + 32 <= w; c += 32)
            {
                ulong b = Vector256.Equals(Avx2.Shuffle(t256, Vector256.LoadUnsafe(ref indices, (nuint)c)), Vector256<byte>.One).ExtractMostSignificantBits();
                Unsafe.Add(ref dst, c >> 6) |= b << (c & 63);
            }
        for (; c < w; c++)
            if (table.GetElement(Unsafe.Add(ref indices, c)) == 1) Unsafe.Add(ref dst, c >> 6) |= 1UL << c;
    }

    // match[i] = 1 when every channel of mask pixel start + i is within threshold of the seed, else 0.
    private static void FromMask(byte[] mask, int start, uint seed, byte threshold, Span<byte> match)
    {
        var s = Vector256.Create(seed).AsByte();
        var t = Vector256.Create(threshold);
        var lo = Vector256.SubtractSaturate(s, t);
        var hi = Vector256.AddSaturate(s, t);
        var one = Vector256.Create((byte)1);
        ref uint src = ref Unsafe.Add(ref Unsafe.As<byte, uint>(ref MemoryMarshal.GetArrayDataReference(mask)), start);
        ref byte dst = ref MemoryMarshal.GetReference(match);
        int n = match.Length, i = 0;
        // A pixel passes when it equals itself clamped to the seed's range (FloodFillTools.Within). Where the
        // instructions exist, packing the 0 / -1 words keeps order only within each 128-bit lane, so a last
        // shuffle puts the pixels back in order.
        if (Avx512BW.IsSupported)
        {
            var s512 = Vector512.Create(seed).AsByte();
            var t512 = Vector512.Create(threshold);
            var lo512 = Vector512.SubtractSaturate(s512, t512);
            var hi512 = Vector512.AddSaturate(s512, t512);
            var one512 = Vector512.Create((byte)1);
            var order512 = Vector512.Create(0, 4, 8, 12, 1, 5, 9, 13, 2, 6, 10, 14, 3, 7, 11, 15);
            for (; i <= n - 64; i += 64)
            {
                var a = FloodFillTools.Within(Vector512.LoadUnsafe(ref src, (nuint)i), lo512, hi512);
                var b = FloodFillTools.Within(Vector512.LoadUnsafe(ref src, (nuint)(i + 16)), lo512, hi512);
                var c = FloodFillTools.Within(Vector512.LoadUnsafe(ref src, (nuint)(i + 32)), lo512, hi512);
                var d = FloodFillTools.Within(Vector512.LoadUnsafe(ref src, (nuint)(i + 48)), lo512, hi512);
                var packed = Avx512BW.PackSignedSaturate(Avx512BW.PackSignedSaturate(a, b), Avx512BW.PackSignedSaturate(c, d));
                (Avx512F.PermuteVar16x32(packed.AsInt32(), order512).AsByte() & one512).StoreUnsafe(ref dst, (nuint)i);
            }
        }
        if (Avx2.IsSupported)
        {
            var order = Vector256.Create(0, 4, 1, 5, 2, 6, 3, 7);
            for (; i <= n - 32; i += 32)
            {
                var a = FloodFillTools.Within(Vector256.LoadUnsafe(ref src, (nuint)i), lo, hi);
                var b = FloodFillTools.Within(Vector256.LoadUnsafe(ref src, (nuint)(i + 8)), lo, hi);
                var c = FloodFillTools.Within(Vector256.LoadUnsafe(ref src, (nuint)(i + 16)), lo, hi);
                var d = FloodFillTools.Within(Vector256.LoadUnsafe(ref src, (nuint)(i + 24)), lo, hi);
                var packed = Avx2.PackSignedSaturate(Avx2.PackSignedSaturate(a, b), Avx2.PackSignedSaturate(c, d));
                (Avx2.PermuteVar8x32(packed.AsInt32(), order).AsByte() & one).StoreUnsafe(ref dst, (nuint)i);
            }
        }
        for (; i <= n - 32; i += 32)
        {
            var a = FloodFillTools.Within(Vector256.LoadUnsafe(ref src, (nuint)i), lo, hi);
            var b = FloodFillTools.Within(Vector256.LoadUnsafe(ref src, (nuint)(i + 8)), lo, hi);
            var c = FloodFillTools.Within(Vector256.LoadUnsafe(ref src, (nuint)(i + 16)), lo, hi);
            var d = FloodFillTools.Within(Vector256.LoadUnsafe(ref src, (nuint)(i + 24)), lo, hi);
            (Vector256.Narrow(Vector256.Narrow(a.AsUInt32(), b.AsUInt32()), Vector256.Narrow(c.AsUInt32(), d.AsUInt32())) & one).StoreUnsafe(ref dst, (nuint)i);
        }
        for (; i < n; i++)
            Unsafe.Add(ref dst, i) = FloodFillTools.Near(Unsafe.Add(ref src, i), seed, threshold) == 0xFFFFFFFFu ? (byte)1 : (byte)0;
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
