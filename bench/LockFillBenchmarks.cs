using BenchmarkDotNet.Attributes;
using Engine.Graphics;
using Game.Paint;
using Game.Paint.Tools;
using OpenCvSharp;

namespace Bench;

/// <summary>
/// The salon's lock fill over a full 256 × 256 white mask region, against OpenCV's 4-connected
/// flood fill with the same tolerance writing a mask only.
/// </summary>
[MemoryDiagnoser]
public class LockFillBenchmarks
{
    private const int Size = 256;
    private Brushwerk _canvas = null!;
    private Mat _image = null!;
    private Mat _mask = null!;

    [GlobalSetup]
    public void Setup()
    {
        var mask = new Texture2D(Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++) mask.SetPixel32(x, y, new Color32(255, 255, 255, 255));
        _canvas = new Brushwerk { paintThreshold = 128, canDrawOnBlack = false };
        _canvas.SetDrawingTexture(mask);
        _canvas.SetDrawingMask(mask);

        _image = new Mat(Size, Size, MatType.CV_8UC3, new Scalar(255, 255, 255));
        _mask = new Mat(Size + 2, Size + 2, MatType.CV_8UC1, Scalar.All(0));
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
        return Cv2.FloodFill(_image, _mask, new Point(128, 128), new Scalar(0), out _, new Scalar(128, 128, 128), new Scalar(128, 128, 128), flags);
    }

    [Benchmark]
    public byte[] LockAreaFill()
    {
        FloodFillTools.LockAreaFillWithThresholdMaskOnly(128, 128, _canvas);
        return _canvas.lockMaskPixels!;
    }
}
