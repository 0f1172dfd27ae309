using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Game.Paint.Tools;

/// <summary>
/// Sets a run of 32-bit pixels to one value with the widest stores there are, the last store overlapping the one
/// before it instead of a tail loop. The lock fill marks and clears a run per row: most runs are a few dozen
/// pixels, where a call into the runtime's fill costs more than the stores.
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
}
