using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Game.Paint.Tools;

/// <summary>
/// The salon's fill as a span fill. A row's match against the seed is computed (<see cref="MaskMatcher"/>) the
/// first time the walk reaches that row, so the passes cover only the rows the region spans: as bits, one a
/// pixel, set where the pixel matches and is not taken yet (open), with a second row of bits for what the walk
/// took. Runs are found and taken with word arithmetic on those bits, 64 pixels a word. The lock buffer is written
/// once at the end, row by row across the columns this fill and the last one marked, so the last fill's marks go
/// in the same pass that makes the new ones, and a row whose marks the canvas's record shows unchanged is not
/// written at all. Where the runs found outnumber the rows reached by far (thin strands), the rest goes to
/// <see cref="BitRowFill"/>, which takes a whole row per step instead of a run. It marks exactly the seed's
/// 4-connected component of matching pixels, except that a component of one pixel stays unmarked, as the queue
/// walk does.
/// </summary>
internal static class ThresholdFill
{
    // Rows matched in one call where the walk goes on in a direction. Two: measured against one, three, four and
    // eight (the call and its set-up paid once for two rows; more gained nothing steady and slowed the thin
    // strands, whose walk turns often).
    private const int RowsAhead = 2;

    [ThreadStatic] private static Run[]? t_stack;
    [ThreadStatic] private static ulong[]? t_open, t_taken;
    // Per row: the fill's stamp where it matched the row, and the least and the last taken column [2y], [2y + 1].
    [ThreadStatic] private static int[]? t_rowStamp, t_extents;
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
        int w = pe.texWidth, h = pe.texHeight, words = pe.LockMarkWords;
        var lockBuf = pe.LockBufferToRewrite(out bool kept);
        var open = t_open;
        if (open == null || open.Length < words * h)
        {
            t_open = open = new ulong[words * h];
            t_taken = new ulong[words * h];
        }
        var taken = t_taken!;
        var stamps = t_rowStamp;
        if (stamps == null || stamps.Length < h)
        {
            t_rowStamp = stamps = new int[h];
            t_extents = new int[2 * h];
        }
        int[] extents = t_extents!;
        int stamp = ++t_stamp;
        if (stamp == int.MaxValue)
        {
            Array.Clear(stamps);
            t_stamp = stamp = 1;
        }
        uint seed = Unsafe.ReadUnaligned<uint>(ref mask[(x + y * w) * 4]);
        byte threshold = pe.paintThreshold;
        var matcher = new MaskMatcher(mask, pe.MaskPaletteOf(mask), seed, threshold, w);
        // Everything the loop touches sits in locals that nothing takes the address of, so the stores to the
        // buffers cannot make the compiler read them again.
        ref ulong open0 = ref MemoryMarshal.GetArrayDataReference(open);
        ref ulong taken0 = ref MemoryMarshal.GetArrayDataReference(taken);
        ref int extent0 = ref MemoryMarshal.GetArrayDataReference(extents);
        var rows = new Rows(matcher, open, taken, stamps, stamp, extents, w, h, words);
        int reached = 0;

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
        reached += rows.Reach(y, 0);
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
            ref ulong line = ref Unsafe.Add(ref open0, cy * words);
            if (!IsOpen(ref line, a)) continue;
            // The search that found [a, e) stopped at its range's edges; only there can the run go on.
            int left = a > 0 && IsOpen(ref line, a - 1) ? RunStart(ref line, a - 1) : a;
            int right = e < w && IsOpen(ref line, e) ? NextNotOpen(ref line, e + 1, w) : e;
            Take(ref line, ref Unsafe.Add(ref taken0, cy * words), left, right);
            ref int rowMin = ref Unsafe.Add(ref extent0, 2 * cy);
            if (left < rowMin) rowMin = left;
            if (right > Unsafe.Add(ref rowMin, 1)) Unsafe.Add(ref rowMin, 1) = right;
            marked += right - left;
            // Away from the parent the run's whole width is new ground; towards it, only what sticks out
            // past the parent's run, which is taken already. The seed's run has both sides away.
            int dir = run.Dir, far = cy + (dir == 0 ? 1 : dir), near = cy - (dir == 0 ? 1 : dir);
            if ((uint)far < (uint)h)
            {
                reached += rows.Reach(far, far - cy);
                top += PushRuns(ref Unsafe.Add(ref open0, far * words), far, left, right, left, right, far - cy, ref Unsafe.Add(ref stack0, top));
            }
            if ((uint)near >= (uint)h) continue;
            int nearFrom = dir == 0 ? left : Math.Min(run.ParentLeft, right), nearTo = dir == 0 ? right : Math.Max(run.ParentRight, left);
            if (dir != 0 && left >= nearFrom && right <= nearTo) continue;
            reached += rows.Reach(near, 0);
            ref ulong nearLine = ref Unsafe.Add(ref open0, near * words);
            if (dir == 0)
            {
                top += PushRuns(ref nearLine, near, left, right, left, right, near - cy, ref Unsafe.Add(ref stack0, top));
                continue;
            }
            if (left < nearFrom) top += PushRuns(ref nearLine, near, left, nearFrom, left, right, -dir, ref Unsafe.Add(ref stack0, top));
            if (right > nearTo) top += PushRuns(ref nearLine, near, nearTo, right, left, right, -dir, ref Unsafe.Add(ref stack0, top));
        }
        t_stack = stack;
        if (handOver)
        {
            var bitRows = BitRowFill.Continue(MemoryMarshal.Cast<Run, int>(stack.AsSpan(0, top)), 6, ref open0, stamps, stamp, in matcher, pe, ref marked);
            AddDoneRows(bitRows, ref taken0, stamps, stamp, extents, w, words);
        }
        // The rows the walk matched lie together around the seed's (a component's rows do, and the rows matched
        // ahead of it next to them).
        int rowFrom = y, rowTo = y + 1;
        while (rowFrom > 0 && stamps[rowFrom - 1] == stamp) rowFrom--;
        while (rowTo < h && stamps[rowTo] == stamp) rowTo++;
        // A component of one pixel stays unmarked; it is the seed's, taken by the span walk.
        if (marked == 1) Unsafe.Add(ref taken0, y * words + (x >> 6)) &= ~(1UL << x);
        // A buffer an undo step keeps stays the lock buffer where this fill marks exactly what it holds (the next
        // stroke in the same region); else the fill writes a new one.
        if (kept && !SameMarks(pe, ref taken0, rowFrom, rowTo))
        {
            lockBuf = pe.ReplaceLockBuffer();
            kept = false;
        }
        if (!kept) WriteLock(pe, lockBuf, ref taken0, extents, rowFrom, rowTo);
        return true;
    }

    // The bit rows' done bits join the span walk's taken bits, so the rest of the fill sees one set of rows.
    private static void AddDoneRows(BitRowFill.DoneRows bitRows, ref ulong taken0, int[] stamps, int stamp, int[] extents, int w, int words)
    {
        for (int y = bitRows.From; y < bitRows.To; y++)
        {
            if (!bitRows.Has(y, out int min, out int max)) continue;
            ref ulong done = ref bitRows.Row(y);
            ref ulong taken = ref Unsafe.Add(ref taken0, y * words);
            if (stamps[y] != stamp)
            {
                stamps[y] = stamp;
                for (int k = 0; k < words; k++) Unsafe.Add(ref taken, k) = 0;
                (extents[2 * y], extents[2 * y + 1]) = (w, 0);
            }
            for (int k = 0; k < words; k++) Unsafe.Add(ref taken, k) |= Unsafe.Add(ref done, k);
            extents[2 * y] = Math.Min(extents[2 * y], min);
            extents[2 * y + 1] = Math.Max(extents[2 * y + 1], max);
        }
    }

    // Whether the lock buffer's record (LockMarkBits) holds exactly what this fill took (rows [rowFrom, rowTo));
    // false when there is none.
    private static bool SameMarks(Brushwerk pe, ref ulong taken0, int rowFrom, int rowTo)
    {
        var record = pe.LockMarkBits;
        if (record == null) return false;
        int words = pe.LockMarkWords;
        var (oldFrom, oldTo) = pe.LockRowsMarked;
        ref ulong record0 = ref MemoryMarshal.GetArrayDataReference(record);
        for (int y = Math.Min(oldFrom, rowFrom), to = Math.Max(oldTo, rowTo); y < to; y++)
        {
            bool mine = y >= rowFrom && y < rowTo;
            if (!SameRow(ref Unsafe.Add(ref record0, y * words), ref mine ? ref Unsafe.Add(ref taken0, y * words) : ref Unsafe.NullRef<ulong>(), words))
                return false;
        }
        return true;
    }

    // Whether a row of the record holds the given marks (none where marks is null).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool SameRow(ref ulong record, ref ulong marks, int words)
    {
        if (Unsafe.IsNullRef(ref marks))
        {
            for (int k = 0; k < words; k++)
                if (Unsafe.Add(ref record, k) != 0) return false;
            return true;
        }
        int i = 0;
        if (Vector256.IsHardwareAccelerated)
            for (; i + 4 <= words; i += 4)
                if (Vector256.LoadUnsafe(ref record, (nuint)i) != Vector256.LoadUnsafe(ref marks, (nuint)i)) return false;
        for (; i < words; i++)
            if (Unsafe.Add(ref record, i) != Unsafe.Add(ref marks, i)) return false;
        return true;
    }

    // Goes over the lock buffer's rows that this fill took pixels in ([rowFrom, rowTo)) or the last fill marked,
    // across both fills' columns, and writes 1 where this fill took the pixel, else 0; a row the record shows
    // holding these marks already is left as it is. Then the record and the canvas's row extents say what the
    // buffer holds.
    private static void WriteLock(Brushwerk pe, byte[] lockBuf, ref ulong taken0, int[] extents, int rowFrom, int rowTo)
    {
        int w = pe.texWidth, words = pe.LockMarkWords;
        var record = pe.LockMarkBits;
        // Without a record every row is written and the record made anew.
        bool trusted = record != null;
        record ??= pe.ResetLockMarkBits();
        ref ulong record0 = ref MemoryMarshal.GetArrayDataReference(record);
        ref uint lockPx = ref Unsafe.As<byte, uint>(ref MemoryMarshal.GetArrayDataReference(lockBuf));
        var (oldFrom, oldTo) = pe.LockRowsMarked;
        for (int y = Math.Min(oldFrom, rowFrom), to = Math.Max(oldTo, rowTo); y < to; y++)
        {
            bool mine = y >= rowFrom && y < rowTo;
            ref ulong marks = ref mine ? ref Unsafe.Add(ref taken0, y * words) : ref Unsafe.NullRef<ulong>();
            ref ulong recorded = ref Unsafe.Add(ref record0, y * words);
            if (trusted && SameRow(ref recorded, ref marks, words)) continue;
            var (lo, hi) = y >= oldFrom && y < oldTo ? pe.LockRowExtent(y) : (w, 0);
            var (min, max) = mine && extents[2 * y + 1] > extents[2 * y] ? (extents[2 * y], extents[2 * y + 1]) : (w, 0);
            ref uint row = ref Unsafe.Add(ref lockPx, y * w);
            if (max > min)
            {
                for (int k = 0; k < words; k++) Unsafe.Add(ref recorded, k) = Unsafe.Add(ref marks, k);
                PixelRun.FromBits(ref recorded, ref row, Math.Min(lo, min), Math.Max(hi, max));
            }
            else
            {
                for (int k = 0; k < words; k++) Unsafe.Add(ref recorded, k) = 0;
                if (hi > lo) PixelRun.Fill(ref Unsafe.Add(ref row, lo), hi - lo, 0);
            }
            pe.SetLockRowExtent(y, min, max);
        }
        pe.SetLockRowsMarked(rowTo > rowFrom ? (rowFrom, rowTo) : (pe.texHeight, 0));
    }

    // The rows' bits, matched on first use: open (matches, not taken yet) and taken, words of 64 columns; bits
    // past the width are never set.
    private readonly struct Rows
    {
        private readonly MaskMatcher _matcher;
        private readonly ulong[] _open, _taken;
        private readonly int[] _stamps, _extents;
        private readonly int _stamp, _w, _h, _words;

        public Rows(MaskMatcher matcher, ulong[] open, ulong[] taken, int[] stamps, int stamp, int[] extents, int w, int h, int words)
        {
            (_matcher, _open, _taken, _stamps, _stamp, _extents) = (matcher, open, taken, stamps, stamp, extents);
            (_w, _h, _words) = (w, h, words);
        }

        // The walk gets to row y: 1 when that reaches it (the first time), else 0. Where the walk goes on in a
        // direction (step ±1), the rows after it that way (RowsAhead in all) are matched in the same call unless
        // off the canvas or matched already; such a row counts as reached only when the walk gets there (its
        // least taken column is past the width until then).
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public int Reach(int y, int step)
        {
            if (_stamps[y] != _stamp) return Match(y, step);
            ref int min = ref _extents[2 * y];
            if (min <= _w) return 0;
            min = _w;
            return 1;
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private int Match(int y, int step)
        {
            Begin(y, _w);
            for (int k = 1; k < RowsAhead && step != 0; k++)
            {
                int r = y + k * step;
                if ((uint)r >= (uint)_h || _stamps[r] == _stamp) break;
                Begin(r, _w + 1);
            }
            return 1;
        }

        private void Begin(int y, int min)
        {
            _stamps[y] = _stamp;
            _extents[2 * y] = min;
            _extents[2 * y + 1] = 0;
            _matcher.Bits(y, ref _open[y * _words]);
            ref ulong taken = ref _taken[y * _words];
            for (int k = 0; k < _words; k++) Unsafe.Add(ref taken, k) = 0;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsOpen(ref ulong line, int c) => ((Unsafe.Add(ref line, c >> 6) >> c) & 1) != 0;

    // Clears columns [left, right) of the open bits and sets them in the taken bits.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Take(ref ulong open, ref ulong taken, int left, int right)
    {
        BitRange.Clear(ref open, left, right);
        BitRange.Set(ref taken, left, right);
    }

    // Writes every run of open pixels in columns [from, to) of the row from dst on (room is made before) and
    // returns how many.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int PushRuns(ref ulong line, int y, int from, int to, int parentLeft, int parentRight, int dir, ref Run dst)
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

    // The first column in [at, to) whose pixel is not open, else to (to at most the width).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int NextNotOpen(ref ulong line, int at, int to)
    {
        if (at >= to) return to;
        int k = at >> 6;
        ulong z = ~Unsafe.Add(ref line, k) & (~0UL << at);
        while (z == 0)
        {
            if (++k << 6 >= to) return to;
            z = ~Unsafe.Add(ref line, k);
        }
        return Math.Min((k << 6) + BitOperations.TrailingZeroCount(z), to);
    }

    // The first column in [at, to) whose pixel is open, else to (to at most the width).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int NextOpen(ref ulong line, int at, int to)
    {
        if (at >= to) return to;
        int k = at >> 6;
        ulong z = Unsafe.Add(ref line, k) & (~0UL << at);
        while (z == 0)
        {
            if (++k << 6 >= to) return to;
            z = Unsafe.Add(ref line, k);
        }
        return Math.Min((k << 6) + BitOperations.TrailingZeroCount(z), to);
    }

    // The first column of the run of open pixels that holds column at.
    private static int RunStart(ref ulong line, int at)
    {
        int k = at >> 6;
        // The bits up to column at that are not open.
        ulong z = ~Unsafe.Add(ref line, k) & (~0UL >> (63 - (at & 63)));
        while (z == 0)
        {
            if (k == 0) return 0;
            z = ~Unsafe.Add(ref line, --k);
        }
        return (k << 6) + 64 - BitOperations.LeadingZeroCount(z);
    }
}
