using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Game.Paint.Tools;

/// <summary>
/// The second half of the salon's span fill where the region turns out to be thin strands (many short runs per
/// row): rows of bits, one bit per pixel, where a row's pending bits (what its neighbours reached) grow into
/// every run of open bits they touch with word arithmetic, 64 pixels at a time and without a branch per run;
/// what a row takes becomes pending in the rows above and below, and each row waits in the queue at most once.
/// It takes over the span fill's state as it stands: a row the span fill matched starts from its open bits
/// (matched and not taken), any other row is matched from the mask on first use, and
/// every run still on the span fill's stack becomes a pending bit. What it takes it leaves as done bits, which
/// the span fill writes into the lock buffer with its own marks.
/// </summary>
internal static class BitRowFill
{
    [ThreadStatic] private static Scratch? t_scratch;
    [ThreadStatic] private static int t_stamp;

    /// <summary>
    /// Takes the rest of the region from the span fill's pending runs (entries of <paramref name="entry"/> ints,
    /// a column of the run first, its row third), adds how many pixels it took to <paramref name="marked"/> and
    /// returns its rows, for the lock buffer to be written with the span fill's marks. <paramref name="openRows"/>
    /// holds row y's open bits at <c>y * words</c>; they are valid where <paramref name="spanStamps"/>[y] is
    /// <paramref name="spanStamp"/>.
    /// </summary>
    public static DoneRows Continue(ReadOnlySpan<int> stack, int entry, ref ulong openRows, int[] spanStamps, int spanStamp,
        in MaskMatcher matcher, Brushwerk pe, ref int marked)
    {
        int w = pe.texWidth, h = pe.texHeight, words = (w + 63) >> 6;
        var scratch = t_scratch;
        if (scratch == null || scratch.Words != words || scratch.Height < h) t_scratch = scratch = new Scratch(words, h);
        int stamp = ++t_stamp;
        if (stamp == int.MaxValue)
        {
            Array.Clear(scratch.Stamps);
            t_stamp = stamp = 1;
        }
        var rows = new Rows(matcher, scratch, stamp, w, ref openRows, spanStamps, spanStamp);
        marked += Walk(ref rows, scratch, stack, entry, h, pe.UseBitDeposit && Bmi2.X64.IsSupported);
        return new DoneRows(scratch, stamp, rows.From, rows.To, w);
    }

    /// <summary>The rows a <see cref="Continue"/> took pixels in, as done bits; default: none.</summary>
    public readonly struct DoneRows
    {
        private readonly Scratch? _scratch;
        private readonly int _stamp, _from, _to, _w;

        internal DoneRows(Scratch scratch, int stamp, int from, int to, int w) => (_scratch, _stamp, _from, _to, _w) = (scratch, stamp, from, to, w);

        /// <summary>The rows [From, To) that may hold done bits.</summary>
        public int From => _scratch == null ? int.MaxValue : _from;
        public int To => _scratch == null ? 0 : _to;

        /// <summary>Whether row y holds done bits, and between which columns [min, max).</summary>
        public bool Has(int y, out int min, out int max)
        {
            (min, max) = (_w, 0);
            if (_scratch == null || y < _from || y >= _to || _scratch.Stamps[y] != _stamp) return false;
            (min, max) = Extent(ref Row(y), _scratch.Words, _w);
            return max > min;
        }

        /// <summary>Row y's done bits, bit c for column c.</summary>
        public ref ulong Row(int y) => ref _scratch!.Done[y * _scratch.Words];
    }

    // The buffers one thread's fills reuse. Pending bits and ranges are empty between fills: a fill ends when
    // no row has any.
    internal sealed class Scratch
    {
        public readonly int Words, Height;
        public readonly ulong[] Open, Done, Pending, Grown;
        public readonly int[] Stamps, PendingLo, PendingHi, Queue;

        public Scratch(int words, int h)
        {
            Words = words;
            Height = h;
            Open = new ulong[words * h];
            Done = new ulong[words * h];
            Pending = new ulong[words * h];
            Grown = new ulong[words];
            Stamps = new int[h];
            PendingLo = new int[h];
            PendingHi = new int[h];
            Queue = new int[h];
            Array.Fill(PendingHi, -1);
        }
    }

    // Takes the rest of the component and returns how many pixels it took. A row waits in the queue at most once, with its pending
    // bits in words [PendingLo, PendingHi] (PendingHi −1: not queued, nothing pending).
    private static int Walk(ref Rows rows, Scratch sc, ReadOnlySpan<int> stack, int entry, int h, bool deposit)
    {
        int words = rows.Words;
        ref ulong pend0 = ref MemoryMarshal.GetArrayDataReference(sc.Pending);
        ref ulong grown = ref MemoryMarshal.GetArrayDataReference(sc.Grown);
        ref int lo0 = ref MemoryMarshal.GetArrayDataReference(sc.PendingLo);
        ref int hi0 = ref MemoryMarshal.GetArrayDataReference(sc.PendingHi);
        ref int queue = ref MemoryMarshal.GetArrayDataReference(sc.Queue);
        int count = 0, marked = 0;
        for (int i = 0; i < stack.Length; i += entry)
        {
            // A run another pop has taken since it was pushed is closed now and adds nothing.
            int x = stack[i], y = stack[i + 2];
            ulong bit = 1UL << x;
            if ((rows.Open(y, x >> 6) & bit) == 0) continue;
            Unsafe.Add(ref pend0, y * words + (x >> 6)) |= bit;
            Enqueue(ref queue, ref count, ref lo0, ref hi0, y, x >> 6, x >> 6);
        }
        while (count > 0)
        {
            int cy = Unsafe.Add(ref queue, --count);
            int p0 = Unsafe.Add(ref lo0, cy), p1 = Unsafe.Add(ref hi0, cy);
            Unsafe.Add(ref hi0, cy) = -1;
            ref ulong open = ref rows.Open(cy);
            ref ulong pend = ref Unsafe.Add(ref pend0, cy * words);

            // Upwards (to higher columns) an addition grows the pending bits (all open): adding them to the open
            // bits carries through each run from its lowest seed, so the open bits the sum cleared, with the
            // seeds, are each touched run from its seeds up; a carry out of a word goes on in the next.
            ulong carry = 0;
            int k = p0;
            for (; k < words; k++)
            {
                ulong m = Unsafe.Add(ref open, k), s = 0;
                if (k <= p1)
                {
                    s = Unsafe.Add(ref pend, k);
                    Unsafe.Add(ref pend, k) = 0;
                }
                else if (carry == 0) break;
                ulong t = m + s, sum = t + carry;
                carry = (t < m ? 1UL : 0) | (sum < t ? 1UL : 0);
                Unsafe.Add(ref grown, k) = (m & ~sum) | s;
            }

            // Downwards, word by word from the top: each touched run whole, then taken and handed on as pending
            // to the neighbour rows where they are open. A word whose lowest bit is taken carries into the run
            // at the top of the word below.
            bool hasUp = cy > 0, hasDown = cy + 1 < h;
            ref ulong openUp = ref hasUp ? ref rows.Open(cy - 1) : ref open;
            ref ulong openDown = ref hasDown ? ref rows.Open(cy + 1) : ref open;
            ref ulong pendUp = ref hasUp ? ref Unsafe.Subtract(ref pend, words) : ref pend;
            ref ulong pendDown = ref hasDown ? ref Unsafe.Add(ref pend, words) : ref pend;
            ref ulong done = ref rows.Done(cy);
            int upLo = 0, upHi = -1, downLo = 0, downHi = -1;
            ulong below = 0;
            for (k--; k >= 0; k--)
            {
                if (k < p0 && below == 0) break;
                ulong m = Unsafe.Add(ref open, k);
                ulong f = (k >= p0 ? WholeRuns(Unsafe.Add(ref grown, k), m, deposit) : 0) | (TopRun(m) & below);
                below = 0 - (f & 1);
                Unsafe.Add(ref open, k) = m & ~f;
                Unsafe.Add(ref done, k) |= f;
                marked += BitOperations.PopCount(f);
                if (hasUp && (f & Unsafe.Add(ref openUp, k)) is var a && a != 0)
                {
                    Unsafe.Add(ref pendUp, k) |= a;
                    if (upHi < 0) upHi = k;
                    upLo = k;
                }
                if (hasDown && (f & Unsafe.Add(ref openDown, k)) is var b && b != 0)
                {
                    Unsafe.Add(ref pendDown, k) |= b;
                    if (downHi < 0) downHi = k;
                    downLo = k;
                }
            }
            if (upHi >= 0) Enqueue(ref queue, ref count, ref lo0, ref hi0, cy - 1, upLo, upHi);
            if (downHi >= 0) Enqueue(ref queue, ref count, ref lo0, ref hi0, cy + 1, downLo, downHi);
        }
        return marked;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Enqueue(ref int queue, ref int count, ref int lo0, ref int hi0, int y, int lo, int hi)
    {
        ref int pl = ref Unsafe.Add(ref lo0, y);
        ref int ph = ref Unsafe.Add(ref hi0, y);
        if (ph < 0)
        {
            Unsafe.Add(ref queue, count++) = y;
            pl = lo;
            ph = hi;
            return;
        }
        pl = Math.Min(pl, lo);
        ph = Math.Max(ph, hi);
    }

    // The runs of m (cut at the word's edges) that hold a bit of g, where g holds each such run from some bit
    // up to its top.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong WholeRuns(ulong g, ulong m, bool deposit)
    {
        if (!deposit) return SpreadDown(g, m);
        // A run is touched when its top is in g: one bit per run moves from the tops to the bottoms, and
        // adding the touched bottoms to m clears exactly those runs.
        ulong touched = Bmi2.X64.ParallelBitExtract(g, m & ~(m >> 1));
        ulong bottoms = Bmi2.X64.ParallelBitDeposit(touched, m & ~(m << 1));
        return (m & ~(m + bottoms)) | bottoms;
    }

    // The run of set bits that ends at bit 63, else 0.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong TopRun(ulong m) =>
        ~((~0UL >> 1) >> (BitOperations.LeadingZeroCount(~m) - 1)) & (0 - (m >> 63));

    // The bits of m reached from the seeds s (within m) by steps to lower bits through bits of m.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong SpreadDown(ulong s, ulong m)
    {
        s |= m & (s >> 1);
        m &= m >> 1;
        s |= m & (s >> 2);
        m &= m >> 2;
        s |= m & (s >> 4);
        m &= m >> 4;
        s |= m & (s >> 8);
        m &= m >> 8;
        s |= m & (s >> 16);
        m &= m >> 16;
        return s | (m & (s >> 32));
    }

    // The columns [first, last + 1) that hold set bits, else (w, 0).
    private static (int Min, int Max) Extent(ref ulong bits, int words, int w)
    {
        int k = 0;
        while (k < words && Unsafe.Add(ref bits, k) == 0) k++;
        if (k == words) return (w, 0);
        int min = (k << 6) + BitOperations.TrailingZeroCount(Unsafe.Add(ref bits, k));
        k = words - 1;
        while (Unsafe.Add(ref bits, k) == 0) k--;
        return (min, (k << 6) + 64 - BitOperations.LeadingZeroCount(Unsafe.Add(ref bits, k)));
    }

    // Each row's open and done bits, made on first use in this part (a row whose stamp is this part's): from the
    // span fill's open bits where it has them, else from the mask.
    private ref struct Rows
    {
        private readonly MaskMatcher _matcher;
        private readonly Scratch _scratch;
        private readonly int _stamp, _w, _words, _spanStamp;
        private readonly ref ulong _spanRows;
        private readonly int[] _spanStamps;

        public Rows(MaskMatcher matcher, Scratch scratch, int stamp, int w, ref ulong spanRows, int[] spanStamps, int spanStamp)
        {
            _matcher = matcher;
            _scratch = scratch;
            _stamp = stamp;
            _w = w;
            _words = scratch.Words;
            _spanRows = ref spanRows;
            _spanStamps = spanStamps;
            _spanStamp = spanStamp;
        }

        public readonly int Words => _words;

        /// <summary>The rows made so far, [From, To).</summary>
        public int From { get; private set; } = int.MaxValue;
        public int To { get; private set; }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public ref ulong Open(int y)
        {
            ref ulong line = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_scratch.Open), y * _words);
            if (_scratch.Stamps[y] != _stamp) Begin(y, ref line);
            return ref line;
        }

        public ulong Open(int y, int word) => Unsafe.Add(ref Open(y), word);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly ref ulong Done(int y) => ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_scratch.Done), y * _words);

        private void Begin(int y, ref ulong line)
        {
            _scratch.Stamps[y] = _stamp;
            if (y < From) From = y;
            if (y >= To) To = y + 1;
            MemoryMarshal.CreateSpan(ref Done(y), _words).Clear();
            if (_spanStamps[y] == _spanStamp) MemoryMarshal.CreateReadOnlySpan(ref Unsafe.Add(ref _spanRows, y * _words), _words).CopyTo(MemoryMarshal.CreateSpan(ref line, _words));
            else _matcher.Bits(y, ref line);
        }
    }
}
