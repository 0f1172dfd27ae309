using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Game.Paint.Tools;

/// <summary>
/// Region fills from a seed pixel, 4-connected, breadth first: lock fills mark the lock buffer,
/// paint fills write the paint colour, some do both. Each takes (x, y, canvas).
/// </summary>
public static class FloodFillTools
{
    /// <summary>Lock area: mask pixels within threshold of the mask seed. The salon's fill.</summary>
    public static void LockAreaFillWithThresholdMaskOnly(int x, int y, Brushwerk paintEngine)
    {
        const string name = "LockAreaFillWithThresholdMaskOnly";
        var pe = paintEngine;
        if (!SeedOnCanvas(name, x, y, pe) || !HasMask(name, pe)) return;
        pe.PaintLog.Info(name);
        var mask = pe.maskPixels!;
        int i = (x + y * pe.texWidth) * 4;
        if (!pe.canDrawOnBlack && IsOpaqueBlack(mask, i)) return;
        if (!ThresholdFill.TryRun(x, y, mask, pe)) LockAreaFillWithThresholdMaskOnlyPlain(x, y, pe, logged: true);
    }

    /// <summary>The queue walk of the salon's fill; the reference its span fill must match.</summary>
    internal static void LockAreaFillWithThresholdMaskOnlyPlain(int x, int y, Brushwerk paintEngine, bool logged = false)
    {
        const string name = "LockAreaFillWithThresholdMaskOnly";
        var pe = paintEngine;
        if (!logged)
        {
            if (!SeedOnCanvas(name, x, y, pe) || !HasMask(name, pe)) return;
            pe.PaintLog.Info(name);
        }
        var mask = pe.maskPixels!;
        var seed = Seed(mask, x, y, pe);
        if (!pe.canDrawOnBlack && IsOpaqueBlack(seed)) return;
        Walk(x, y, pe, new NearSeed(mask, seed, pe.paintThreshold), paint: false, mark: true);
    }

    /// <summary>Lock area: picture pixels whose every channel equals the seed's or the paint colour's.</summary>
    public static void LockAreaFill(int x, int y, Brushwerk paintEngine)
    {
        const string name = "LockAreaFill";
        var pe = paintEngine;
        if (!SeedOnCanvas(name, x, y, pe)) return;
        pe.PaintLog.Info(name);
        var pixels = pe.pixels!;
        var seed = Seed(pixels, x, y, pe);
        if (!pe.canDrawOnBlack && IsOpaqueBlack(seed)) return;
        Walk(x, y, pe, new EqualSeedOrPaint(pixels, seed, pe.paintColor), paint: false, mark: true);
    }

    /// <summary>Lock area: mask pixels whose every channel equals the mask seed's or the paint colour's.</summary>
    public static void LockAreaFillMaskOnly(int x, int y, Brushwerk paintEngine)
    {
        const string name = "LockAreaFillMaskOnly";
        var pe = paintEngine;
        if (!SeedOnCanvas(name, x, y, pe) || !HasMask(name, pe)) return;
        pe.PaintLog.Info(name);
        var mask = pe.maskPixels!;
        var seed = Seed(mask, x, y, pe);
        if (!pe.canDrawOnBlack && IsOpaqueBlack(seed)) return;
        Walk(x, y, pe, new EqualSeedOrPaint(mask, seed, pe.paintColor), paint: false, mark: true);
    }

    /// <summary>Lock area: picture pixels whose every channel is within threshold of the seed's or the paint colour's.</summary>
    public static void LockMaskFillWithThreshold(int x, int y, Brushwerk paintEngine)
    {
        var pe = paintEngine;
        if (!SeedOnCanvas("LockMaskFillWithThreshold", x, y, pe)) return;
        pe.PaintLog.Info("LockMaskFillWithTreshold");
        var pixels = pe.pixels!;
        var seed = Seed(pixels, x, y, pe);
        if (!pe.canDrawOnBlack && IsOpaqueBlack(seed)) return;
        Walk(x, y, pe, new NearSeedOrPaint(pixels, seed, pe.paintColor, pe.paintThreshold), paint: false, mark: true);
    }

    /// <summary>Paints the picture region of exactly the seed's colour.</summary>
    public static void FloodFill(int x, int y, Brushwerk paintEngine)
    {
        const string name = "FloodFill";
        var pe = paintEngine;
        if (!SeedOnCanvas(name, x, y, pe)) return;
        pe.PaintLog.Info(name);
        var pixels = pe.pixels!;
        var seed = Seed(pixels, x, y, pe);
        if (!pe.canDrawOnBlack && IsOpaqueBlack(seed)) return;
        if (seed == Brushwerk.Pack(pe.paintColor)) return;
        Walk(x, y, pe, new EqualSeed(pixels, seed), paint: true, mark: false);
    }

    /// <summary>Paints and marks the picture region within threshold of the seed.</summary>
    public static void FloodFillWithTreshold(int x, int y, Brushwerk paintEngine)
    {
        var pe = paintEngine;
        if (!SeedOnCanvas("FloodFillWithTreshold", x, y, pe)) return;
        pe.PaintLog.Info("FloodFillWithThreshold");
        var pixels = pe.pixels!;
        var seed = Seed(pixels, x, y, pe);
        if (!pe.canDrawOnBlack && IsOpaqueBlack(seed)) return;
        if (seed == Brushwerk.Pack(pe.paintColor)) return;
        Walk(x, y, pe, new NearSeed(pixels, seed, pe.paintThreshold), paint: true, mark: true);
    }

    /// <summary>Paints and marks where the mask has exactly the mask seed's colour.</summary>
    public static void FloodFillMaskOnly(int x, int y, Brushwerk paintEngine)
    {
        const string name = "FloodFillMaskOnly";
        var pe = paintEngine;
        if (!SeedOnCanvas(name, x, y, pe) || !HasMask(name, pe)) return;
        pe.PaintLog.Info(name);
        var mask = pe.maskPixels!;
        var seed = Seed(mask, x, y, pe);
        if (!pe.canDrawOnBlack && seed >> 24 == 0) return;
        Walk(x, y, pe, new EqualSeed(mask, seed), paint: true, mark: true);
    }

    /// <summary>Paints and marks where the mask is within threshold of the mask seed.</summary>
    public static void FloodFillMaskOnlyWithThreshold(int x, int y, Brushwerk paintEngine)
    {
        const string name = "FloodFillMaskOnlyWithThreshold";
        var pe = paintEngine;
        if (!SeedOnCanvas(name, x, y, pe) || !HasMask(name, pe)) return;
        pe.PaintLog.Info(name);
        var mask = pe.maskPixels!;
        var seed = Seed(mask, x, y, pe);
        if (!pe.canDrawOnBlack && seed >> 24 != 0) return;
        if (seed == Brushwerk.Pack(pe.paintColor)) return;
        Walk(x, y, pe, new NearSeed(mask, seed, pe.paintThreshold), paint: true, mark: true);
    }

    /// <summary>Paints everything lighter than the threshold connected to the seed; darker pixels are walls.</summary>
    public static void FloodFillAutoMaskWithThreshold(int x, int y, Brushwerk paintEngine)
    {
        var pe = paintEngine;
        if (!SeedOnCanvas("FloodFillAutoMaskWithThreshold", x, y, pe)) return;
        pe.PaintLog.Info("FloodFill");
        var pixels = pe.pixels!;
        var seed = Seed(pixels, x, y, pe);
        if (!pe.canDrawOnBlack && IsOpaqueBlack(seed)) return;
        if (seed == Brushwerk.Pack(pe.paintColor) && pe.brushMode != BrushProperties.Pattern) return;
        Walk(x, y, pe, new Lighter(pixels, pe.paintColor, pe.paintThreshold), paint: true, mark: false);
    }

    private static bool SeedOnCanvas(string fill, int x, int y, Brushwerk pe)
    {
        var pixels = pe.pixels;
        int w = pe.texWidth, h = pe.texHeight;
        if (pixels != null && x >= 0 && y >= 0 && x < w && y < h && (long)w * h * 4 <= pixels.Length) return true;
        pe.PaintLog.Warning($"BWK: {fill} seed ({x}, {y}) is outside the {w}x{h} canvas");
        return false;
    }

    private static bool HasMask(string fill, Brushwerk pe)
    {
        // A mask of another size would be read with the canvas's row length and give the wrong region.
        var mask = pe.maskPixels;
        if (mask != null && mask.Length == pe.texWidth * pe.texHeight * 4) return true;
        pe.PaintLog.Warning($"BWK: {fill} needs a drawing mask of the canvas's size ({pe.texWidth}x{pe.texHeight}); "
            + (mask == null ? "there is none" : $"it has {mask.Length / 4} pixels"));
        return false;
    }

    private static uint Seed(byte[] buffer, int x, int y, Brushwerk pe) =>
        Unsafe.ReadUnaligned<uint>(ref buffer[(x + y * pe.texWidth) * 4]);

    private static bool IsOpaqueBlack(uint v) => v >> 24 != 0 && (v & 0x00FFFFFFu) == 0;

    private static bool IsOpaqueBlack(byte[] buffer, int i) => IsOpaqueBlack(Unsafe.ReadUnaligned<uint>(ref buffer[i]));

    private interface IMember
    {
        bool Joins(int i);
    }

    private readonly struct NearSeed(byte[] buffer, uint seed, byte threshold) : IMember
    {
        public bool Joins(int i) => Near(Unsafe.ReadUnaligned<uint>(ref buffer[i]), seed, threshold) == 0xFFFFFFFFu;
    }

    private readonly struct NearSeedOrPaint(byte[] buffer, uint seed, Engine.Graphics.Color32 paint, byte threshold) : IMember
    {
        private readonly uint _paint = Brushwerk.Pack(paint);

        public bool Joins(int i)
        {
            uint v = Unsafe.ReadUnaligned<uint>(ref buffer[i]);
            return (Near(v, seed, threshold) | Near(v, _paint, threshold)) == 0xFFFFFFFFu;
        }
    }

    private readonly struct EqualSeed(byte[] buffer, uint seed) : IMember
    {
        public bool Joins(int i) => Unsafe.ReadUnaligned<uint>(ref buffer[i]) == seed;
    }

    private readonly struct EqualSeedOrPaint(byte[] buffer, uint seed, Engine.Graphics.Color32 paint) : IMember
    {
        private readonly uint _paint = Brushwerk.Pack(paint);

        public bool Joins(int i)
        {
            uint v = Unsafe.ReadUnaligned<uint>(ref buffer[i]);
            return (Same(v, seed) | Same(v, _paint)) == 0xFFFFFFFFu;
        }
    }

    private readonly struct Lighter(byte[] buffer, Engine.Graphics.Color32 paint, byte threshold) : IMember
    {
        public bool Joins(int i)
        {
            byte r = buffer[i], g = buffer[i + 1], b = buffer[i + 2];
            bool light = r >= threshold || g >= threshold || b >= threshold;
            return light && !(r == paint.r && g == paint.g && b == paint.b);
        }
    }

    // One 0xFF byte per channel that passes.
    internal static uint Near(uint v, uint s, byte t)
    {
        uint r = 0;
        for (int c = 0; c < 32; c += 8)
        {
            int a = (int)(v >> c & 0xFF), b = (int)(s >> c & 0xFF);
            if (Math.Abs(a - b) <= t) r |= 0xFFu << c;
        }
        return r;
    }

    // -1 for each pixel whose every channel is within t of s, else 0: the saturated differences both ways,
    // OR, less t. Only where AVX-512BW is supported.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Vector512<int> Near(Vector512<uint> v, Vector512<byte> s, Vector512<byte> t)
    {
        var b = v.AsByte();
        var over = Avx512BW.SubtractSaturate(Avx512BW.SubtractSaturate(b, s) | Avx512BW.SubtractSaturate(s, b), t);
        return Vector512.Equals(over.AsInt32(), Vector512<int>.Zero);
    }

    /// <inheritdoc cref="Near(Vector512{uint}, Vector512{byte}, Vector512{byte})"/>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Vector256<int> Near(Vector256<uint> v, Vector256<byte> s, Vector256<byte> t)
    {
        var b = v.AsByte();
        Vector256<byte> over;
        if (Avx2.IsSupported) over = Avx2.SubtractSaturate(Avx2.SubtractSaturate(b, s) | Avx2.SubtractSaturate(s, b), t);
        else
        {
            var diff = Vector256.Max(b, s) - Vector256.Min(b, s);
            over = Vector256.Max(diff, t) - t;
        }
        return Vector256.Equals(over.AsInt32(), Vector256<int>.Zero);
    }

    private static uint Same(uint v, uint s)
    {
        uint r = 0;
        for (int c = 0; c < 32; c += 8)
            if ((v >> c & 0xFF) == (s >> c & 0xFF)) r |= 0xFFu << c;
        return r;
    }

    private static void Walk<T>(int x, int y, Brushwerk pe, T member, bool paint, bool mark) where T : struct, IMember
    {
        int w = pe.texWidth, h = pe.texHeight;
        var pixels = pe.pixels!;
        byte[]? lockBuf = null;
        if (mark) lockBuf = pe.NewLockBuffer();
        uint colour = Brushwerk.Pack(pe.paintColor);
        var qx = new Queue<int>();
        var qy = new Queue<int>();
        qx.Enqueue(x);
        qy.Enqueue(y);
        while (qx.Count > 0)
        {
            int cx = qx.Dequeue(), cy = qy.Dequeue();
            if (cy - 1 >= 0) Visit(cx, cy - 1);
            if (cx + 1 < w) Visit(cx + 1, cy);
            if (cx - 1 >= 0) Visit(cx - 1, cy);
            if (cy + 1 < h) Visit(cx, cy + 1);
        }

        void Visit(int nx, int ny)
        {
            int i = (nx + ny * w) * 4;
            if (lockBuf != null && lockBuf[i] != 0) return;
            if (!member.Joins(i)) return;
            qx.Enqueue(nx);
            qy.Enqueue(ny);
            if (paint) Unsafe.WriteUnaligned(ref pixels[i], colour);
            if (lockBuf != null) lockBuf[i] = 1;
        }
    }

    /// <summary>
    /// The salon's fill as a span fill. A row's match against the seed is computed, 32 or 64 pixels at a time,
    /// the first time the walk reaches that row, so the passes cover only the rows the region spans; runs
    /// are found with 32-byte searches on the match bytes, which double as the visited set. Where the runs
    /// found outnumber the rows reached by far (thin strands), the rest goes to <see cref="BitRowFill"/>,
    /// which takes a whole row per step instead of a run. It marks exactly
    /// the seed's 4-connected component of matching pixels, except that a component of one pixel stays
    /// unmarked, as the queue walk does.
    /// </summary>
    private static class ThresholdFill
    {
        // Match bytes before the first row and after the last, so a 32-byte search never leaves the array.
        private const int Pad = 32;

        [ThreadStatic] private static int[]? t_stack;
        [ThreadStatic] private static byte[]? t_match;
        [ThreadStatic] private static int[]? t_rowStamp;
        [ThreadStatic] private static int t_stamp;

        public static bool TryRun(int x, int y, byte[] mask, Brushwerk pe)
        {
            if (!Vector256.IsHardwareAccelerated) return false;
            int w = pe.texWidth, h = pe.texHeight, count = w * h;
            var lockBuf = pe.NewLockBuffer();
            pe.BeginLockSpans();
            var match = t_match;
            if (match == null || match.Length < count + 2 * Pad) t_match = match = new byte[count + 2 * Pad];
            var stamps = t_rowStamp;
            if (stamps == null || stamps.Length < h) t_rowStamp = stamps = new int[h];
            int stamp = ++t_stamp;
            if (stamp == int.MaxValue)
            {
                Array.Clear(stamps);
                t_stamp = stamp = 1;
            }
            var rows = new Rows(mask, match, stamps, stamp, w, Seed(mask, x, y, pe), pe.paintThreshold);
            ref uint lockPx = ref Unsafe.As<byte, uint>(ref MemoryMarshal.GetArrayDataReference(lockBuf));

            // Entries of six ints: a run's known part [a, e) in row y, the parent run's [left, right) and the
            // step from the parent's row (0 for the seed). The run is whole or gone when popped: a fill clears
            // whole runs of match bytes.
            var stack = t_stack ??= new int[384];
            // Every 64 pops from BitRowAfterPops on: many runs per row reached hand the rest to bit rows.
            int top = 0, marked = 0, untilCheck = pe.BitRowAfterPops, checkedAt = untilCheck;
            Push(ref stack, ref top, x, x + 1, y, 0, 0, 0);
            while (top > 0)
            {
                if (--untilCheck == 0)
                {
                    untilCheck = 64;
                    int pops = checkedAt;
                    checkedAt += 64;
                    if (pops > rows.Reached * pe.BitRowRunsPerRow)
                    {
                        marked += BitRowFill.Continue(stack.AsSpan(0, top), 6, ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(match), Pad),
                            stamps, stamp, mask, Seed(mask, x, y, pe), lockBuf, pe);
                        break;
                    }
                }
                top -= 6;
                int a = stack[top], e = stack[top + 1], cy = stack[top + 2];
                int pl = stack[top + 3], pr = stack[top + 4], dir = stack[top + 5];
                ref byte line = ref rows.Row(cy);
                if (Unsafe.Add(ref line, a) == 0) continue;
                // The search that found [a, e) stopped at its range's edges; only there can the run go on.
                int left = a > 0 && Unsafe.Add(ref line, a - 1) != 0 ? RunStart(ref line, a - 1) : a;
                int right = e < w && Unsafe.Add(ref line, e) != 0 ? NextZero(ref line, e + 1, w) : e;
                int n = right - left;
                Visit(ref Unsafe.Add(ref line, left), n);
                MemoryMarshal.CreateSpan(ref Unsafe.Add(ref lockPx, cy * w + left), n).Fill(1u);
                pe.AddLockSpan(cy, left, right);
                marked += n;
                // Away from the parent the run's whole width is new ground; towards it, only what sticks out
                // past the parent's run, which is marked already.
                if (dir == 0)
                {
                    if (cy > 0) PushRuns(ref rows.Row(cy - 1), cy - 1, left, right, left, right, -1, ref stack, ref top);
                    if (cy + 1 < h) PushRuns(ref rows.Row(cy + 1), cy + 1, left, right, left, right, 1, ref stack, ref top);
                    continue;
                }
                int far = cy + dir, near = cy - dir;
                if ((uint)far < (uint)h) PushRuns(ref rows.Row(far), far, left, right, left, right, dir, ref stack, ref top);
                if (left < pl) PushRuns(ref rows.Row(near), near, left, Math.Min(pl, right), left, right, -dir, ref stack, ref top);
                if (right > pr) PushRuns(ref rows.Row(near), near, Math.Max(pr, left), right, left, right, -dir, ref stack, ref top);
            }
            t_stack = stack;
            if (marked == 1) lockBuf[(x + y * w) * 4] = 0;
            return true;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static void Push(ref int[] stack, ref int top, int a, int e, int y, int pl, int pr, int dir)
        {
            if (top + 6 > stack.Length) Array.Resize(ref stack, stack.Length * 2);
            stack[top] = a;
            stack[top + 1] = e;
            stack[top + 2] = y;
            stack[top + 3] = pl;
            stack[top + 4] = pr;
            stack[top + 5] = dir;
            top += 6;
        }

        // 0 for the first 32 bytes, 0xFF for the next: 32 bytes from 32 - n clear n bytes and keep the rest.
        private static ReadOnlySpan<byte> ClearFirst => new byte[]
        {
            0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0,
            255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255,
            255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255,
        };

        // Clears the n match bytes of a run: most runs are short, and one masked 32-byte store (inside the
        // padded rows) beats a call to clear memory.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static void Visit(ref byte run, int n)
        {
            if (n <= 32)
            {
                var keep = Vector256.LoadUnsafe(ref MemoryMarshal.GetReference(ClearFirst), (nuint)(32 - n));
                (Vector256.LoadUnsafe(ref run) & keep).StoreUnsafe(ref run);
            }
            else
            {
                Unsafe.InitBlockUnaligned(ref run, 0, (uint)n);
            }
        }

        // Pushes every run of matching, unvisited pixels in columns [from, to) of the row.
        private static void PushRuns(ref byte line, int y, int from, int to, int parentLeft, int parentRight, int dir, ref int[] stack, ref int top)
        {
            int at = from;
            while (at < to)
            {
                at = NextOne(ref line, at, to);
                if (at >= to) return;
                int end = NextZero(ref line, at + 1, to);
                Push(ref stack, ref top, at, end, y, parentLeft, parentRight, dir);
                at = end + 1;
            }
        }

        // The searches read 32 bytes at a time and may look past the row (into its neighbours or the padding);
        // what they find there is cut off at the range's edge.

        // The first column in [at, to) whose match byte is 0, else to.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static int NextZero(ref byte line, int at, int to)
        {
            for (; at < to; at += 32)
            {
                uint z = Vector256.Equals(Vector256.LoadUnsafe(ref line, (nuint)at), Vector256<byte>.Zero).ExtractMostSignificantBits();
                if (z != 0) return Math.Min(at + BitOperations.TrailingZeroCount(z), to);
            }
            return to;
        }

        // The first column in [at, to) whose match byte is 1, else to.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static int NextOne(ref byte line, int at, int to)
        {
            for (; at < to; at += 32)
            {
                uint z = ~Vector256.Equals(Vector256.LoadUnsafe(ref line, (nuint)at), Vector256<byte>.Zero).ExtractMostSignificantBits();
                if (z != 0) return Math.Min(at + BitOperations.TrailingZeroCount(z), to);
            }
            return to;
        }

        // The first column of the run of 1s that holds column at.
        private static int RunStart(ref byte line, int at)
        {
            for (; at >= 0; at -= 32)
            {
                // Bytes at - 31 .. at; bit 31 is column at.
                uint z = Vector256.Equals(Vector256.LoadUnsafe(ref Unsafe.Subtract(ref line, 31), (nuint)at), Vector256<byte>.Zero).ExtractMostSignificantBits();
                if (z != 0) return Math.Max(at - BitOperations.LeadingZeroCount(z) + 1, 0);
            }
            return 0;
        }
        // The match bytes of each row, computed on first use in this fill (a row whose stamp is this fill's).
        private ref struct Rows
        {
            private readonly byte[] _mask, _match;
            private readonly int[] _stamps;
            private readonly int _stamp, _w;
            private readonly uint _seed;
            private readonly byte _threshold;

            public Rows(byte[] mask, byte[] match, int[] stamps, int stamp, int w, uint seed, byte threshold)
            {
                _mask = mask;
                _match = match;
                _stamps = stamps;
                _stamp = stamp;
                _w = w;
                _seed = seed;
                _threshold = threshold;
            }

            /// <summary>How many rows have been matched so far.</summary>
            public int Reached { get; private set; }

            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            public ref byte Row(int y)
            {
                ref byte line = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_match), Pad + y * _w);
                if (_stamps[y] != _stamp)
                {
                    _stamps[y] = _stamp;
                    Reached++;
                    Match(_mask, y * _w, _seed, _threshold, MemoryMarshal.CreateSpan(ref line, _w));
                }
                return ref line;
            }
        }

        // match[i] = 1 when every channel of mask pixel start + i is within threshold of the seed, else 0.
        private static void Match(byte[] mask, int start, uint seed, byte threshold, Span<byte> match)
        {
            var s = Vector256.Create(seed).AsByte();
            var t = Vector256.Create(threshold);
            var one = Vector256.Create((byte)1);
            ref uint src = ref Unsafe.Add(ref Unsafe.As<byte, uint>(ref MemoryMarshal.GetArrayDataReference(mask)), start);
            ref byte dst = ref MemoryMarshal.GetReference(match);
            int n = match.Length, i = 0;
            // Where the instructions exist: |a - s| as the OR of both saturated differences, less the threshold;
            // a pixel passes when all four of its bytes are 0. Packing the 0 / -1 words keeps order only within
            // each 128-bit lane, so a last shuffle puts the pixels back in order.
            if (Avx512BW.IsSupported)
            {
                var s512 = Vector512.Create(seed).AsByte();
                var t512 = Vector512.Create(threshold);
                var one512 = Vector512.Create((byte)1);
                var order512 = Vector512.Create(0, 4, 8, 12, 1, 5, 9, 13, 2, 6, 10, 14, 3, 7, 11, 15);
                for (; i <= n - 64; i += 64)
                {
                    var a = FloodFillTools.Near(Vector512.LoadUnsafe(ref src, (nuint)i), s512, t512);
                    var b = FloodFillTools.Near(Vector512.LoadUnsafe(ref src, (nuint)(i + 16)), s512, t512);
                    var c = FloodFillTools.Near(Vector512.LoadUnsafe(ref src, (nuint)(i + 32)), s512, t512);
                    var d = FloodFillTools.Near(Vector512.LoadUnsafe(ref src, (nuint)(i + 48)), s512, t512);
                    var packed = Avx512BW.PackSignedSaturate(Avx512BW.PackSignedSaturate(a, b), Avx512BW.PackSignedSaturate(c, d));
                    (Avx512F.PermuteVar16x32(packed.AsInt32(), order512).AsByte() & one512).StoreUnsafe(ref dst, (nuint)i);
                }
            }
            if (Avx2.IsSupported)
            {
                var order = Vector256.Create(0, 4, 1, 5, 2, 6, 3, 7);
                for (; i <= n - 32; i += 32)
                {
                    var a = FloodFillTools.Near(Vector256.LoadUnsafe(ref src, (nuint)i), s, t);
                    var b = FloodFillTools.Near(Vector256.LoadUnsafe(ref src, (nuint)(i + 8)), s, t);
                    var c = FloodFillTools.Near(Vector256.LoadUnsafe(ref src, (nuint)(i + 16)), s, t);
                    var d = FloodFillTools.Near(Vector256.LoadUnsafe(ref src, (nuint)(i + 24)), s, t);
                    var packed = Avx2.PackSignedSaturate(Avx2.PackSignedSaturate(a, b), Avx2.PackSignedSaturate(c, d));
                    (Avx2.PermuteVar8x32(packed.AsInt32(), order).AsByte() & one).StoreUnsafe(ref dst, (nuint)i);
                }
            }
            for (; i <= n - 32; i += 32)
            {
                var a = FloodFillTools.Near(Vector256.LoadUnsafe(ref src, (nuint)i), s, t);
                var b = FloodFillTools.Near(Vector256.LoadUnsafe(ref src, (nuint)(i + 8)), s, t);
                var c = FloodFillTools.Near(Vector256.LoadUnsafe(ref src, (nuint)(i + 16)), s, t);
                var d = FloodFillTools.Near(Vector256.LoadUnsafe(ref src, (nuint)(i + 24)), s, t);
                (Vector256.Narrow(Vector256.Narrow(a.AsUInt32(), b.AsUInt32()), Vector256.Narrow(c.AsUInt32(), d.AsUInt32())) & one).StoreUnsafe(ref dst, (nuint)i);
            }
            for (; i < n; i++)
                Unsafe.Add(ref dst, i) = FloodFillTools.Near(Unsafe.Add(ref src, i), seed, threshold) == 0xFFFFFFFFu ? (byte)1 : (byte)0;
        }
    }
}
