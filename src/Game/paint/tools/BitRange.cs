using System.Runtime.CompilerServices;

namespace Game.Paint.Tools;

/// <summary>
/// Sets or clears columns [lo, hi) of a row of bits (bit c of word c / 64 for column c): the first and the last
/// word masked at the range's edges, the words between written whole. The lock fill's rows and the mask's
/// planes are such rows.
/// </summary>
internal static class BitRange
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Set(ref ulong row, int lo, int hi)
    {
        int k = lo >> 6, last = (hi - 1) >> 6;
        ulong first = ~0UL << lo, end = ~0UL >> (-hi & 63);
        if (k == last)
        {
            Unsafe.Add(ref row, k) |= first & end;
            return;
        }
        Unsafe.Add(ref row, k) |= first;
        for (k++; k < last; k++) Unsafe.Add(ref row, k) = ~0UL;
        Unsafe.Add(ref row, last) |= end;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Clear(ref ulong row, int lo, int hi)
    {
        int k = lo >> 6, last = (hi - 1) >> 6;
        ulong first = ~0UL << lo, end = ~0UL >> (-hi & 63);
        if (k == last)
        {
            Unsafe.Add(ref row, k) &= ~(first & end);
            return;
        }
        Unsafe.Add(ref row, k) &= ~first;
        for (k++; k < last; k++) Unsafe.Add(ref row, k) = 0;
        Unsafe.Add(ref row, last) &= ~end;
    }
}
