using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Game.Paint.Tools;

/// <summary>
/// The salon's fill as a span fill. A row's match against the seed is computed (<see cref="MaskMatcher"/>) the
/// first time the walk reaches that row, so the passes cover only the rows the region spans: a byte per pixel, 1
/// where the pixel matches and is not taken yet, 2 where the walk took it, 0 elsewhere. Runs are found with
/// 32-byte searches on those bytes. The lock buffer is written once at the end, row by row across the columns this
/// fill and the last one marked, so the last fill's marks go in the same pass that makes the new ones, and a row
/// whose marks the canvas's record shows unchanged is not written at all. Where the runs found outnumber the rows
/// reached by far (thin strands), the rest goes to <see cref="BitRowFill"/>, which takes a whole row per step
/// instead of a run. It marks exactly the seed's 4-connected component of matching pixels, except that a
/// component of one pixel stays unmarked, as the queue walk does.
/// </summary>
internal static class ThresholdFill
{
    // Match bytes before the first row and after the last, so a 32-byte search or a 64-byte read of the record's
    // words never leaves the array.
    private const int Pad = 64;
    private const byte Open = 1, Taken = 2;
    // Rows matched in one call where the walk goes on in a direction. Two: measured against one, three, four and
    // eight (the call and its set-up paid once for two rows; more gained nothing steady and slowed the thin
    // strands, whose walk turns often).
    private const int RowsAhead = 2;

    [ThreadStatic] private static Run[]? t_stack;
    [ThreadStatic] private static byte[]? t_match;
    [ThreadStatic] private static int[]? t_rowStamp, t_takenMin, t_takenMax;
    [ThreadStatic] private static int t_stamp;

    // A run to visit: its known part [A, E) in row Y, the parent run's [ParentLeft, ParentRight) and the step
    // from the parent's row (0 for the seed). The column comes first and the row third, as the bit rows read them.
    private struct Run
    {
        public int A, E, Y, ParentLeft, ParentRight, Dir;
    }

    public static bool TryRun(int x, int y, byte[] mask, Brushwerk pe)
    {
        if (!Vector256.IsHardwareAccelerated) return false;
        int w = pe.texWidth, h = pe.texHeight, count = w * h;
        var lockBuf = pe.LockBufferToRewrite(out bool kept);
        var match = t_match;
        if (match == null || match.Length < count + 2 * Pad) t_match = match = new byte[count + 2 * Pad];
        var stamps = t_rowStamp;
        if (stamps == null || stamps.Length < h)
        {
            t_rowStamp = stamps = new int[h];
            t_takenMin = new int[h];
            t_takenMax = new int[h];
        }
        int[] takenMin = t_takenMin!, takenMax = t_takenMax!;
        int stamp = ++t_stamp;
        if (stamp == int.MaxValue)
        {
            Array.Clear(stamps);
            t_stamp = stamp = 1;
        }
        uint seed = Unsafe.ReadUnaligned<uint>(ref mask[(x + y * w) * 4]);
        byte threshold = pe.paintThreshold;
        var matcher = new MaskMatcher(mask, pe.MaskPaletteOf(mask), seed, threshold);
        // Everything the loop touches sits in locals that nothing takes the address of, so the stores to the
        // buffers cannot make the compiler read them again.
        ref byte match0 = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(match), Pad);
        ref int stamps0 = ref MemoryMarshal.GetArrayDataReference(stamps);
        ref int min0 = ref MemoryMarshal.GetArrayDataReference(takenMin);
        ref int max0 = ref MemoryMarshal.GetArrayDataReference(takenMax);
        int rowFrom = h, rowTo = 0, reached = 0;

        // The run is whole or gone when popped: a visit takes whole runs. One pop pushes at most three searches'
        // runs, each at most half its width plus one: room for that is made before the pop.
        int room = 3 * (w / 2 + 2);
        var stack = t_stack;
        if (stack == null || stack.Length < 4 * room) t_stack = stack = new Run[4 * room];
        ref Run stack0 = ref MemoryMarshal.GetArrayDataReference(stack);
        // Every 64 pops from BitRowAfterPops on: many runs per row reached hand the rest to bit rows.
        int top = 0, marked = 0, untilCheck = pe.BitRowAfterPops, checkedAt = untilCheck;
        double runsPerRow = pe.BitRowRunsPerRow;
        stack0 = new Run { A = x, E = x + 1, Y = y };
        top = 1;
        // Every run popped lies in a row matched already: the seed's here, the others by the search that found them.
        reached += Reach(in matcher, match, stamps, stamp, y, 0, h, w, takenMin, takenMax);
        bool handOver = false;
        while (top > 0)
        {
            if (--untilCheck == 0)
            {
                untilCheck = 64;
                int pops = checkedAt;
                checkedAt += 64;
                if (pops > reached * runsPerRow)
                {
                    handOver = true;
                    break;
                }
            }
            if (top + room > stack.Length)
            {
                var grown = new Run[stack.Length * 2];
                stack.AsSpan(0, top).CopyTo(grown);
                t_stack = stack = grown;
                stack0 = ref MemoryMarshal.GetArrayDataReference(stack);
            }
            var run = Unsafe.Add(ref stack0, --top);
            int cy = run.Y, a = run.A, e = run.E;
            ref byte line = ref Unsafe.Add(ref match0, cy * w);
            if (Unsafe.Add(ref line, a) != Open) continue;
            // The search that found [a, e) stopped at its range's edges; only there can the run go on.
            int left = a > 0 && Unsafe.Add(ref line, a - 1) == Open ? RunStart(ref line, a - 1) : a;
            int right = e < w && Unsafe.Add(ref line, e) == Open ? NextNotOpen(ref line, e + 1, w) : e;
            int n = right - left;
            Take(ref Unsafe.Add(ref line, left), n);
            if (cy < rowFrom) rowFrom = cy;
            if (cy >= rowTo) rowTo = cy + 1;
            ref int rowMin = ref Unsafe.Add(ref min0, cy);
            ref int rowMax = ref Unsafe.Add(ref max0, cy);
            if (left < rowMin) rowMin = left;
            if (right > rowMax) rowMax = right;
            marked += n;
            // Away from the parent the run's whole width is new ground; towards it, only what sticks out
            // past the parent's run, which is taken already. The seed's run has both sides away.
            int dir = run.Dir, far = cy + (dir == 0 ? 1 : dir), near = cy - (dir == 0 ? 1 : dir);
            if ((uint)far < (uint)h)
            {
                if (Unsafe.Add(ref stamps0, far) != stamp) reached += Reach(in matcher, match, stamps, stamp, far, far - cy, h, w, takenMin, takenMax);
                else if (Unsafe.Add(ref min0, far) > w) reached += Arrive(ref Unsafe.Add(ref min0, far), w);
                top += PushRuns(ref Unsafe.Add(ref match0, far * w), far, left, right, left, right, far - cy, ref Unsafe.Add(ref stack0, top));
            }
            if ((uint)near >= (uint)h) continue;
            int nearFrom = dir == 0 ? left : Math.Min(run.ParentLeft, right), nearTo = dir == 0 ? right : Math.Max(run.ParentRight, left);
            if (dir != 0 && left >= nearFrom && right <= nearTo) continue;
            if (Unsafe.Add(ref stamps0, near) != stamp) reached += Reach(in matcher, match, stamps, stamp, near, 0, h, w, takenMin, takenMax);
            else if (Unsafe.Add(ref min0, near) > w) reached += Arrive(ref Unsafe.Add(ref min0, near), w);
            ref byte nearLine = ref Unsafe.Add(ref match0, near * w);
            if (dir == 0)
            {
                top += PushRuns(ref nearLine, near, left, right, left, right, near - cy, ref Unsafe.Add(ref stack0, top));
                continue;
            }
            if (left < nearFrom) top += PushRuns(ref nearLine, near, left, nearFrom, left, right, -dir, ref Unsafe.Add(ref stack0, top));
            if (right > nearTo) top += PushRuns(ref nearLine, near, nearTo, right, left, right, -dir, ref Unsafe.Add(ref stack0, top));
        }
        t_stack = stack;
        var bitRows = handOver
            ? BitRowFill.Continue(MemoryMarshal.Cast<Run, int>(stack.AsSpan(0, top)), 6, ref match0, stamps, stamp, in matcher, pe, ref marked)
            : default;
        // A component of one pixel stays unmarked; it is the seed's, taken by the span walk.
        if (marked == 1) Unsafe.Add(ref match0, x + y * w) = Open;
        // A buffer an undo step keeps stays the lock buffer where this fill marks exactly what it holds (the next
        // stroke in the same region); else the fill writes a new one.
        if (kept && (handOver || !SameMarks(pe, ref match0, stamps, stamp, takenMin, takenMax, rowFrom, rowTo)))
        {
            lockBuf = pe.ReplaceLockBuffer();
            kept = false;
        }
        if (!kept) WriteLock(pe, lockBuf, ref match0, stamps, stamp, takenMin, takenMax, rowFrom, rowTo, bitRows);
        return true;
    }

    // This fill's marks in row y: its least and its last taken column, none when it took nothing there.
    private static (int Min, int Max) TakenExtent(int y, int w, int[] stamps, int stamp, int[] takenMin, int[] takenMax) =>
        stamps[y] == stamp && takenMax[y] > takenMin[y] ? (takenMin[y], takenMax[y]) : (w, 0);

    // Whether the lock buffer's record (LockMarkBits) holds exactly what this fill took; false when there is none.
    private static bool SameMarks(Brushwerk pe, ref byte match0, int[] stamps, int stamp, int[] takenMin, int[] takenMax,
        int rowFrom, int rowTo)
    {
        var record = pe.LockMarkBits;
        if (record == null) return false;
        int w = pe.texWidth, words = pe.LockMarkWords;
        var (oldFrom, oldTo) = pe.LockRowsMarked;
        for (int y = Math.Min(oldFrom, rowFrom), to = Math.Max(oldTo, rowTo); y < to; y++)
        {
            var (lo, hi) = y >= oldFrom && y < oldTo ? pe.LockRowExtent(y) : (w, 0);
            var (min, max) = TakenExtent(y, w, stamps, stamp, takenMin, takenMax);
            if ((lo, hi) != (min, max) && (hi > lo || max > min)) return false;
            if (max > min && RecordRow(ref Unsafe.Add(ref match0, y * w), ref Unsafe.NullRef<ulong>(), w, record, y * words, min, max, store: false)) return false;
        }
        return true;
    }

    // Goes over the lock buffer's rows that this fill took pixels in (the span walk's taken bytes, and the bit rows'
    // done bits after a hand-over) or the last fill marked, across both fills' columns, and writes 1 where this fill
    // took the pixel, else 0; a row whose marks the record shows unchanged is left as it is. Then the record and the
    // canvas's row extents say what the buffer holds.
    private static void WriteLock(Brushwerk pe, byte[] lockBuf, ref byte match0, int[] stamps, int stamp,
        int[] takenMin, int[] takenMax, int rowFrom, int rowTo, BitRowFill.DoneRows bitRows)
    {
        int w = pe.texWidth, words = pe.LockMarkWords;
        var record = pe.LockMarkBits;
        // Without a record every row is written and the record made anew.
        bool trusted = record != null;
        record ??= pe.ResetLockMarkBits();
        ref uint lockPx = ref Unsafe.As<byte, uint>(ref MemoryMarshal.GetArrayDataReference(lockBuf));
        var (oldFrom, oldTo) = pe.LockRowsMarked;
        int newFrom = Math.Min(rowFrom, bitRows.From), newTo = Math.Max(rowTo, bitRows.To);
        for (int y = Math.Min(oldFrom, newFrom), to = Math.Max(oldTo, newTo); y < to; y++)
        {
            var (lo, hi) = y >= oldFrom && y < oldTo ? pe.LockRowExtent(y) : (w, 0);
            var (min, max) = TakenExtent(y, w, stamps, stamp, takenMin, takenMax);
            bool span = max > min, bits = false;
            ref ulong done = ref Unsafe.NullRef<ulong>();
            if (bitRows.Has(y, out var bitMin, out var bitMax))
            {
                bits = true;
                done = ref bitRows.Row(y);
                (min, max) = (Math.Min(min, bitMin), Math.Max(max, bitMax));
            }
            int from = Math.Min(lo, min), upTo = Math.Max(hi, max);
            if (upTo <= from) continue;
            ref byte bytes = ref Unsafe.Add(ref match0, y * w);
            ref byte taken = ref span ? ref bytes : ref Unsafe.NullRef<byte>();
            bool changed = span || bits
                ? RecordRow(ref taken, ref done, w, record, y * words, from, upTo, store: true)
                : ClearRecordRow(record, y * words, from, upTo);
            if (!changed && trusted && (lo, hi) == (min, max)) continue;
            ref uint row = ref Unsafe.Add(ref lockPx, y * w);
            if (bits) PixelRun.FromBits(ref record[y * words], ref row, from, upTo);
            else if (span) Expand(ref bytes, ref row, from, upTo);
            else PixelRun.Fill(ref Unsafe.Add(ref row, lo), hi - lo, 0);
            pe.SetLockRowExtent(y, min, max);
        }
        pe.SetLockRowsMarked(newTo > newFrom ? (newFrom, newTo) : (pe.texHeight, 0));
    }

    // The record's words of a row over columns [from, to) against the row's new marks: the taken match bytes (2)
    // where bytes is given, or'd with the bit rows' done bits where done is given. Whether any word differs; with
    // store, they are made the new marks. Bytes are read a whole word at a time: past the row lie the next row's
    // bytes or the padding, cut off at the width.
    private static bool RecordRow(ref byte bytes, ref ulong done, int w, ulong[] record, int at, int from, int to, bool store)
    {
        bool differs = false, hasBytes = !Unsafe.IsNullRef(ref bytes), hasDone = !Unsafe.IsNullRef(ref done);
        for (int k = from >> 6, last = (to - 1) >> 6; k <= last; k++)
        {
            int c = k << 6;
            ulong bits = 0;
            if (hasBytes)
            {
                bits = TakenBits(ref bytes, c);
                if (w - c < 64) bits &= (1UL << (w - c)) - 1;
            }
            if (hasDone) bits |= Unsafe.Add(ref done, k);
            ref ulong word = ref record[at + k];
            if (word == bits) continue;
            if (!store) return true;
            differs = true;
            word = bits;
        }
        return differs;
    }

    // Bit i: match byte c + i is taken (2).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong TakenBits(ref byte bytes, int c)
    {
        if (Vector512.IsHardwareAccelerated)
            return Vector512.Equals(Vector512.LoadUnsafe(ref bytes, (nuint)c), Vector512.Create(Taken)).ExtractMostSignificantBits();
        var taken = Vector256.Create(Taken);
        return Vector256.Equals(Vector256.LoadUnsafe(ref bytes, (nuint)c), taken).ExtractMostSignificantBits()
            | (ulong)Vector256.Equals(Vector256.LoadUnsafe(ref bytes, (nuint)(c + 32)), taken).ExtractMostSignificantBits() << 32;
    }

    // Clears the record's words of a row over columns [from, to); whether any held a mark.
    private static bool ClearRecordRow(ulong[] record, int at, int from, int to)
    {
        bool had = false;
        for (int k = from >> 6, last = (to - 1) >> 6; k <= last; k++)
        {
            had |= record[at + k] != 0;
            record[at + k] = 0;
        }
        return had;
    }

    // Columns [lo, hi) of the lock row get 1 where the walk took the pixel (match byte 2), else 0: a shift of the
    // widened bytes, since 1 (open, not taken) and 0 both become 0.
    private static void Expand(ref byte bytes, ref uint row, int lo, int hi)
    {
        int c = lo;
        if (Avx512F.IsSupported)
            for (; c + 16 <= hi; c += 16)
                Avx512F.ShiftRightLogical(Avx512F.ConvertToVector512UInt32(Vector128.LoadUnsafe(ref bytes, (nuint)c)), 1).StoreUnsafe(ref row, (nuint)c);
        if (Avx2.IsSupported)
            for (; c + 8 <= hi; c += 8)
                Avx2.ShiftRightLogical(Avx2.ConvertToVector256Int32(Vector128.CreateScalarUnsafe(Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref bytes, c))).AsByte()).AsUInt32(), 1)
                    .StoreUnsafe(ref row, (nuint)c);
        for (; c < hi; c++) Unsafe.Add(ref row, c) = (uint)(Unsafe.Add(ref bytes, c) >> 1);
    }

    // Reaches row y: matches it, nothing taken yet, and stamps it; 1, the row now reached. Where the walk goes on
    // in a direction (step ±1), the rows after it that way (RowsAhead in all) are matched in the same call unless
    // off the canvas or matched already; such a row counts as reached only when the walk gets there (its least
    // taken column is past the width until then, see Arrive).
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Reach(in MaskMatcher matcher, byte[] match, int[] stamps, int stamp, int y, int step, int h, int w,
        int[] takenMin, int[] takenMax)
    {
        stamps[y] = stamp;
        takenMin[y] = w;
        takenMax[y] = 0;
        int last = y;
        for (int k = 1; k < RowsAhead && step != 0; k++)
        {
            int r = y + k * step;
            if ((uint)r >= (uint)h || stamps[r] == stamp) break;
            stamps[r] = stamp;
            takenMin[r] = w + 1;
            takenMax[r] = 0;
            last = r;
        }
        int first = Math.Min(y, last), rows = Math.Abs(last - y) + 1;
        matcher.Bytes(first * w, match.AsSpan(Pad + first * w, rows * w));
        return 1;
    }

    // The walk gets to a row matched ahead of it: it counts as reached now; 1.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Arrive(ref int takenMin, int w)
    {
        takenMin = w;
        return 1;
    }

    // 0 for the first 32 bytes, 0xFF for the next: 32 bytes from 32 - n keep all but the first n bytes.
    private static ReadOnlySpan<byte> FirstBytes => new byte[]
    {
        0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0,
        255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255,
        255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255,
    };

    // Marks the n match bytes of a run taken: most runs are short, and one blended 32-byte store (inside the
    // padded rows) beats a call to fill memory; longer ones take whole stores, the last ending at the run's end.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Take(ref byte run, int n)
    {
        var taken = Vector256.Create(Taken);
        if (n <= 32)
        {
            var keep = Vector256.LoadUnsafe(ref MemoryMarshal.GetReference(FirstBytes), (nuint)(32 - n));
            Vector256.ConditionalSelect(keep, Vector256.LoadUnsafe(ref run), taken).StoreUnsafe(ref run);
        }
        else
        {
            int last = n - 32;
            for (int i = 0; i < last; i += 32) taken.StoreUnsafe(ref run, (nuint)i);
            taken.StoreUnsafe(ref run, (nuint)last);
        }
    }

    // Writes every run of open pixels in columns [from, to) of the row from dst on (room is made before) and
    // returns how many.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int PushRuns(ref byte line, int y, int from, int to, int parentLeft, int parentRight, int dir, ref Run dst)
    {
        int at = from, n = 0;
        while (at < to)
        {
            at = NextOpen(ref line, at, to);
            if (at >= to) break;
            int end = NextNotOpen(ref line, at + 1, to);
            Unsafe.Add(ref dst, n++) = new Run { A = at, E = end, Y = y, ParentLeft = parentLeft, ParentRight = parentRight, Dir = dir };
            at = end + 1;
        }
        return n;
    }

    // The searches read 32 bytes at a time and may look past the row (into its neighbours or the padding);
    // what they find there is cut off at the range's edge.

    // The first column in [at, to) whose pixel is not open, else to.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int NextNotOpen(ref byte line, int at, int to)
    {
        var open = Vector256.Create(Open);
        for (; at < to; at += 32)
        {
            uint z = ~Vector256.Equals(Vector256.LoadUnsafe(ref line, (nuint)at), open).ExtractMostSignificantBits();
            if (z != 0) return Math.Min(at + BitOperations.TrailingZeroCount(z), to);
        }
        return to;
    }

    // The first column in [at, to) whose pixel is open, else to.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int NextOpen(ref byte line, int at, int to)
    {
        var open = Vector256.Create(Open);
        for (; at < to; at += 32)
        {
            uint z = Vector256.Equals(Vector256.LoadUnsafe(ref line, (nuint)at), open).ExtractMostSignificantBits();
            if (z != 0) return Math.Min(at + BitOperations.TrailingZeroCount(z), to);
        }
        return to;
    }

    // The first column of the run of open pixels that holds column at.
    private static int RunStart(ref byte line, int at)
    {
        var open = Vector256.Create(Open);
        for (; at >= 0; at -= 32)
        {
            // Bytes at - 31 .. at; bit 31 is column at.
            uint z = ~Vector256.Equals(Vector256.LoadUnsafe(ref Unsafe.Subtract(ref line, 31), (nuint)at), open).ExtractMostSignificantBits();
            if (z != 0) return Math.Max(at - BitOperations.LeadingZeroCount(z) + 1, 0);
        }
        return 0;
    }
}
