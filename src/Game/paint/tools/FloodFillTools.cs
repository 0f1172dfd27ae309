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
        var mask = pe.MaskBuffer!;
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
        var mask = pe.MaskBuffer!;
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
        var mask = pe.MaskBuffer!;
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
        var mask = pe.MaskBuffer!;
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
        var mask = pe.MaskBuffer!;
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
        var mask = pe.MaskBuffer;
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

    // -1 for each pixel whose every channel lies in [lo, hi] (the seed's channels less and plus the threshold,
    // saturated), else 0: the pixel equals itself clamped to the range, which is Near's test for a whole vector.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Vector512<int> Within(Vector512<uint> v, Vector512<byte> lo, Vector512<byte> hi) =>
        Vector512.Equals(Vector512.Max(Vector512.Min(v.AsByte(), hi), lo).AsUInt32(), v).AsInt32();

    /// <inheritdoc cref="Within(Vector512{uint}, Vector512{byte}, Vector512{byte})"/>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Vector256<int> Within(Vector256<uint> v, Vector256<byte> lo, Vector256<byte> hi) =>
        Vector256.Equals(Vector256.Max(Vector256.Min(v.AsByte(), hi), lo).AsUInt32(), v).AsInt32();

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
}
