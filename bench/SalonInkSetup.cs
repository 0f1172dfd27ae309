using Engine.Graphics;
using Game.Paint;

namespace Bench;

/// <summary>The salon's colouring set-up shared by the stamp benchmarks: a soft round ink brush over a plain design.</summary>
internal static class SalonInkSetup
{
    public const int CanvasSize = 256, BrushSize = 48;

    /// <summary>Alpha of the soft round brush at a pixel: 255 in the middle, 0 at the rim.</summary>
    public static byte BrushAlpha(int x, int y)
    {
        float dx = x - BrushSize / 2 + 0.5f, dy = y - BrushSize / 2 + 0.5f;
        return (byte)Math.Clamp((1 - MathF.Sqrt(dx * dx + dy * dy) / (BrushSize / 2)) * 255, 0, 255);
    }

    public static Texture2D Brush()
    {
        var brush = new Texture2D(BrushSize, BrushSize);
        for (int y = 0; y < BrushSize; y++)
            for (int x = 0; x < BrushSize; x++)
                brush.SetPixel32(x, y, new Color32(0, 0, 0, BrushAlpha(x, y)));
        return brush;
    }

    /// <summary>Design as picture, ink brush, mask mode and a lock area over the whole white design.</summary>
    public static void Apply(Brushwerk canvas)
    {
        var design = new Texture2D(CanvasSize, CanvasSize);
        var mask = new Texture2D(CanvasSize, CanvasSize);
        Array.Fill(design.RawPixels, (byte)255);
        Array.Fill(mask.RawPixels, (byte)255);
        canvas.SetDrawingTexture(design);
        canvas.SetBitmapBrush(Brush(), BrushProperties.Default, true, false, new Color(200 / 255f, 40 / 255f, 40 / 255f, 1), true, true, null);
        canvas.brushAlphaStrength = 0.01f;
        canvas.useLockArea = false;
        canvas.maskTex = mask;
        canvas.SetDrawingMask(mask);
        canvas.SetMaskTextureMode();
        canvas.CreateAreaLockMask(128, 128);
    }
}
