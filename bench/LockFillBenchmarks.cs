using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Perfolizer.Horology;
using Engine.Graphics;
using Game.Content.Art;
using Game.Paint;
using Game.Paint.Tools;
using Game.Salon;
using OpenCvSharp;

namespace Bench;

/// <summary>
/// The salon's lock fill on the regions the salon fills: each of the 32 designs' masks seeded at its first
/// white pixel, as colouring starts, and a 45k-pixel disc; against OpenCV's 4-connected flood fill with
/// the same tolerance writing a mask only. The set-up checks that both mark the same pixels.
/// Its own job: twelve measured iterations of a quarter second each instead of the short job's three of half a
/// second, so one disturbed iteration moves a ratio less; run it without <c>--job</c>. Both fills run in the
/// benchmark's own process: run in a process of its own each, either side's time moved by up to 1.7 × with the
/// processor the process happened to get on this shared machine, steady inside the process, and the ratio with it.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SameProcessJob))]
public class LockFillBenchmarks
{
    private sealed class SameProcessJob : ManualConfig
    {
        public SameProcessJob() => AddJob(Job.Default
            .WithToolchain(InProcessEmitToolchain.Instance)
            .WithLaunchCount(1).WithWarmupCount(4).WithIterationCount(12)
            .WithIterationTime(TimeInterval.FromMilliseconds(250)));
    }

    private const int Size = 256;
    private Brushwerk _canvas = null!;
    private Mat _image = null!;
    private Mat _mask = null!;
    private int _x, _y;

    /// <summary>The 32 designs by name, then the disc.</summary>
    public static IEnumerable<string> Regions => ArtCatalog.DesignMotifs.Append(Disc);

    private const string Disc = "disc-45k";

    [ParamsSource(nameof(Regions))]
    public string Region { get; set; } = Disc;

    [GlobalSetup]
    public void Setup()
    {
        var (picture, mask, first) = Region == Disc ? DiscRegion() : DesignRegion(Region);
        (_x, _y) = (first % Size, first / Size);
        _canvas = new Brushwerk();
        // The salon's colouring set-up: design picture, ink brush (threshold and mask-only fills), mask mode.
        _canvas.SetDrawingTexture(picture);
        _canvas.SetBitmapBrush(SalonInkSetup.Brush(), BrushProperties.Default, true, false, new Color(1, 0, 0, 1), true, true, null);
        _canvas.maskTex = mask;
        _canvas.SetDrawingMask(mask);
        _canvas.SetMaskTextureMode();

        // The mask holds opaque white and opaque black only, so its red channel carries the whole match.
        var bytes = mask.RawPixels;
        _image = new Mat(Size, Size, MatType.CV_8UC1);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++) _image.Set(y, x, bytes[(x + y * Size) * 4]);
        _mask = new Mat(Size + 2, Size + 2, MatType.CV_8UC1, Scalar.All(0));
        Check();
    }

    // Both fills mark the same pixels, else the comparison means nothing.
    private void Check()
    {
        LockAreaFill();
        int area = OpenCvFloodFill();
        var ours = _canvas.lockMaskPixels!;
        int marked = 0;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                bool a = ours[(x + y * Size) * 4] == 1, b = _mask.At<byte>(y + 1, x + 1) != 0; // OpenCV marks the seed itself 255
                if (a != b) throw new InvalidOperationException($"{Region}: the fills differ at ({x}, {y}): ours {a}, OpenCV {b}");
                if (a) marked++;
            }
        if (marked != area) throw new InvalidOperationException($"{Region}: {marked} pixels marked, OpenCV says {area}");
        Console.WriteLine($"// {Region}: region of {marked} pixels from ({_x}, {_y}), identical in both fills");
    }

    private static (Texture2D picture, Texture2D mask, int first) DesignRegion(string motif)
    {
        int index = ArtCatalog.DesignMotifs.ToList().IndexOf(motif);
        var picture = PaintUtils.ConvertSpriteToTexture2D(ArtLibrary.Shared.GetDesignSprite(index));
        var mask = StencilTextures.GenerateMask(picture, out int first);
        return (picture, mask, first);
    }

    private static (Texture2D picture, Texture2D mask, int first) DiscRegion()
    {
        // Radius for about 45,000 pixels.
        float r = MathF.Sqrt(45000f / MathF.PI), c = Size / 2f - 0.5f;
        var picture = new Texture2D(Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                bool inside = (x - c) * (x - c) + (y - c) * (y - c) < r * r;
                picture.SetPixel32(x, y, inside ? new Color32(255, 255, 255, 255) : new Color32(0, 0, 0, 0));
            }
        var mask = StencilTextures.GenerateMask(picture, out int first);
        return (picture, mask, first);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _image.Dispose();
        _mask.Dispose();
    }

    [Benchmark(Baseline = true)]
    public int OpenCvFloodFill()
    {
        _mask.SetTo(Scalar.All(0));
        var flags = (FloodFillFlags)4 | FloodFillFlags.MaskOnly | FloodFillFlags.FixedRange | (FloodFillFlags)(1 << 8);
        return Cv2.FloodFill(_image, _mask, new Point(_x, _y), new Scalar(0), out _, new Scalar(128), new Scalar(128), flags);
    }

    [Benchmark]
    public void LockAreaFill() => FloodFillTools.LockAreaFillWithThresholdMaskOnly(_x, _y, _canvas);
}
