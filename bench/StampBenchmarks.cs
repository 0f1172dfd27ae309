/*
 * Times one soft ink stamp drawn by the game's own brush code against Skia blending the same
 * picture, with Skia as the baseline. Setup builds both sides once from SalonInkSetup, so brush
 * size, alpha and canvas size agree. The benchmarks then stamp the same spot run after run,
 * without clearing the surfaces in between.
 */
using BenchmarkDotNet.Attributes;
using Engine.Graphics;
using Game.Paint;
using Game.Paint.Tools;
using SkiaSharp;

namespace Bench;

/// <summary>
/// One 48 × 48 ink stamp on a 256 × 256 canvas inside a lock area, against Skia drawing the same
/// image with source-over blending onto a 256 × 256 raster canvas.
/// </summary>
[MemoryDiagnoser]
public class StampBenchmarks
{
    private const int Size = SalonInkSetup.CanvasSize, Brush = SalonInkSetup.BrushSize;
    private Brushwerk _canvas = null!;
    private SKBitmap _target = null!;
    private SKCanvas _skia = null!;
    private SKImage _stamp = null!;
    private SKPaint _paint = null!;

    [GlobalSetup]
    public void Setup()
    {
        var stampPixels = new byte[Brush * Brush * 4];
        for (int y = 0; y < Brush; y++)
        {
            for (int x = 0; x < Brush; x++)
            {
                // Premultiplied colour must not exceed its alpha, which the scaling below keeps:
                // alpha 128 gives red 200 * 128 / 255 = 100, green and blue 20.
                byte a = SalonInkSetup.BrushAlpha(x, y);
                int i = (x + y * Brush) * 4;
                // The same ink premultiplied for Skia: red 200, green and blue 40.
                stampPixels[i] = (byte)(200 * a / 255); stampPixels[i + 1] = (byte)(40 * a / 255);
                stampPixels[i + 2] = (byte)(40 * a / 255); stampPixels[i + 3] = a;
            }
        }

        _canvas = new Brushwerk();
        SalonInkSetup.Apply(_canvas);

        _target = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        _target.Erase(SKColors.White);
        _skia = new SKCanvas(_target);
        var info = new SKImageInfo(Brush, Brush, SKColorType.Rgba8888, SKAlphaType.Premul);
        _stamp = SKImage.FromPixelCopy(info, stampPixels);
        _paint = new SKPaint { BlendMode = SKBlendMode.SrcOver };
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The canvas draws into the bitmap, so it is disposed before it.
        _paint.Dispose();
        _stamp.Dispose();
        _skia.Dispose();
        _target.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void SkiaDrawImage()
    {
        // Corner 104 plus half the 48-pixel brush gives 128, the point InkStamp passes.
        _skia.DrawImage(_stamp, 104, 104, SKSamplingOptions.Default, _paint);
        _skia.Flush();
    }

    [Benchmark]
    public void InkStamp() => BitmapBrushesTools.DrawCustomBrush2(128, 128, _canvas);
}
