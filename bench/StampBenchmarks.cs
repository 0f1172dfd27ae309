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
    private const int Size = 256, Brush = 48;
    private Brushwerk _canvas = null!;
    private SKBitmap _target = null!;
    private SKCanvas _skia = null!;
    private SKImage _stamp = null!;
    private SKPaint _paint = null!;

    [GlobalSetup]
    public void Setup()
    {
        var brush = new Texture2D(Brush, Brush);
        var stampPixels = new byte[Brush * Brush * 4];
        for (int y = 0; y < Brush; y++)
        {
            for (int x = 0; x < Brush; x++)
            {
                float dx = x - Brush / 2 + 0.5f, dy = y - Brush / 2 + 0.5f;
                float d = MathF.Sqrt(dx * dx + dy * dy) / (Brush / 2);
                byte a = (byte)Math.Clamp((1 - d) * 255, 0, 255);
                brush.SetPixel32(x, y, new Color32(0, 0, 0, a));
                int i = (x + y * Brush) * 4;
                // The same ink premultiplied for Skia: red 200, green and blue 40.
                stampPixels[i] = (byte)(200 * a / 255); stampPixels[i + 1] = (byte)(40 * a / 255);
                stampPixels[i + 2] = (byte)(40 * a / 255); stampPixels[i + 3] = a;
            }
        }

        _canvas = new Brushwerk();
        var design = new Texture2D(Size, Size);
        var mask = new Texture2D(Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                design.SetPixel32(x, y, new Color32(255, 255, 255, 255));
                mask.SetPixel32(x, y, new Color32(255, 255, 255, 255));
            }
        // The salon's colouring set-up: design as picture, ink brush, mask mode and a lock area.
        _canvas.SetDrawingTexture(design);
        _canvas.SetBitmapBrush(brush, BrushProperties.Default, true, false, new Color(200 / 255f, 40 / 255f, 40 / 255f, 1), true, true, null);
        _canvas.brushAlphaStrength = 0.01f;
        _canvas.useLockArea = false;
        _canvas.maskTex = mask;
        _canvas.SetDrawingMask(mask);
        _canvas.SetMaskTextureMode();
        _canvas.CreateAreaLockMask(128, 128);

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
        _paint.Dispose();
        _stamp.Dispose();
        _skia.Dispose();
        _target.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void SkiaDrawImage()
    {
        _skia.DrawImage(_stamp, 104, 104, SKSamplingOptions.Default, _paint);
        _skia.Flush();
    }

    [Benchmark]
    public void InkStamp() => BitmapBrushesTools.DrawCustomBrush2(128, 128, _canvas);
}
