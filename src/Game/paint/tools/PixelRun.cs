using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Game.Paint.Tools;

/// <summary>
/// Sets a run of 32-bit pixels to one value with the widest stores there are, the last store overlapping the one
/// before it instead of a tail loop. The lock fill marks and clears a run per row: most runs are a few dozen
/// pixels, where a call into the runtime's fill costs more than the stores. Or sets them from a row of bits,
/// where a fill that handed over to bit rows has its marks.
/// </summary>
internal static class PixelRun
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Fill(ref uint start, int n, uint value)
    {
        if (Vector512.IsHardwareAccelerated && n >= 16)
        {
            var v = Vector512.Create(value);
            int last = n - 16;
            for (int i = 0; i < last; i += 16) v.StoreUnsafe(ref start, (nuint)i);
            v.StoreUnsafe(ref start, (nuint)last);
        }
        else if (Vector256.IsHardwareAccelerated && n >= 8)
        {
            var v = Vector256.Create(value);
            int last = n - 8;
            for (int i = 0; i < last; i += 8) v.StoreUnsafe(ref start, (nuint)i);
            v.StoreUnsafe(ref start, (nuint)last);
        }
        else if (Vector128.IsHardwareAccelerated && n >= 4)
        {
            var v = Vector128.Create(value);
            int last = n - 4;
            for (int i = 0; i < last; i += 4) v.StoreUnsafe(ref start, (nuint)i);
            v.StoreUnsafe(ref start, (nuint)last);
        }
        else
        {
            for (int i = 0; i < n; i++) Unsafe.Add(ref start, i) = value;
        }
    }

    /// <summary>Pixels [lo, hi) of the row get bit c of the row's bits (column c), 1 or 0.</summary>
    public static void FromBits(ref ulong bits, ref uint row, int lo, int hi)
    {
        int c = lo;
        // Whole vectors from a column that starts one, so their bits never straddle two words.
        if (Avx512F.IsSupported)
        {
            for (; c < hi && (c & 15) != 0; c++) Unsafe.Add(ref row, c) = Bit(ref bits, c);
            var lanes = Vector512.Create(0u, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15);
            for (; c + 16 <= hi; c += 16)
            {
                var word = Vector512.Create((uint)(Unsafe.Add(ref bits, c >> 6) >> (c & 63)));
                (Avx512F.ShiftRightLogicalVariable(word, lanes) & Vector512<uint>.One).StoreUnsafe(ref row, (nuint)c);
            }
        }
        else if (Avx2.IsSupported)
        {
            for (; c < hi && (c & 7) != 0; c++) Unsafe.Add(ref row, c) = Bit(ref bits, c);
            var lanes = Vector256.Create(0u, 1, 2, 3, 4, 5, 6, 7);
            for (; c + 8 <= hi; c += 8)
            {
                var word = Vector256.Create((uint)(Unsafe.Add(ref bits, c >> 6) >> (c & 63)));
                (Avx2.ShiftRightLogicalVariable(word, lanes) & Vector256<uint>.One).StoreUnsafe(ref row, (nuint)c);
            }
        }
        for (; c < hi; c++) Unsafe.Add(ref row, c) = Bit(ref bits, c);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Bit(ref ulong bits, int c) => (uint)(Unsafe.Add(ref bits, c >> 6) >> (c & 63)) & 1;
}
