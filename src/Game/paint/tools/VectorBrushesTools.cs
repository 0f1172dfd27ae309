/*
 * Stamps discs and centred rectangles straight into the canvas bytes of a Brushwerk, four bytes
 * per pixel, row by row. The public methods only pick the shape and the source, paint colour or
 * pattern, and two private methods do the writing. The line variants walk a PixelPath and stamp
 * whenever a step counter passes a limit taken from the brush size. Discs honour the black
 * protection, the lock area and blending; rectangles clip to the canvas and overwrite. No state is
 * kept here between calls.
 */
using System.Numerics;

namespace Game.Paint.Tools;

/// <summary>Shape brushes: discs and rectangles in the paint colour or the pattern, and their lines of stamps.</summary>
public static class VectorBrushesTools
{
    /// <summary>Disc of radius <c>brushSize</c> in the paint colour.</summary>
    public static void DrawCircle(int x, int y, Brushwerk paintEngine) => Disc(x, y, paintEngine, pattern: false);

    /// <summary>Disc of radius <c>brushSize</c> from the pattern.</summary>
    public static void DrawPatternCircle(int x, int y, Brushwerk paintEngine) => Disc(x, y, paintEngine, pattern: true);

    /// <summary>Rectangle <c>customBrushWidth</c> × <c>customBrushHeight</c> in the paint colour.</summary>
    public static void DrawRectangle(int px, int py, Brushwerk paintEngine) => Rectangle(px, py, paintEngine, pattern: false);

    /// <summary>The same rectangle from the pattern.</summary>
    public static void DrawPatternRectangle(int px, int py, Brushwerk paintEngine) => Rectangle(px, py, paintEngine, pattern: true);

    /// <summary>Discs in the paint colour along a segment.</summary>
    public static void DrawLine(Vector2 start, Vector2 end, Brushwerk paintEngine)
    {
        // A stamp lands on every (half + 1)th point, counted afresh in each call: with brushSize
        // 10, half is 5, so points 6, 12, 18 get discs and a path of five points gets none. Where
        // discs blend, neighbours overlap and blend twice, so changing the spacing also changes
        // the stroke's strength.
        int half = paintEngine.brushSize >> 1;
        int counter = 0;
        foreach (var (x, y) in new PixelPath(start, end))
        {
            counter++;
            if (counter > half)
            {
                DrawCircle(x, y, paintEngine);
                counter = 0;
            }
        }
    }

    /// <summary>Pattern discs along a segment.</summary>
    public static void DrawLineWithPattern(Vector2 start, Vector2 end, Brushwerk paintEngine)
    {
        int half = paintEngine.brushSize >> 1;
        int counter = 0;
        foreach (var (x, y) in new PixelPath(start, end))
        {
            counter++;
            if (counter > half)
            {
                DrawPatternCircle(x, y, paintEngine);
                counter = 0;
            }
        }
    }

    /// <summary>Rectangles along a segment, spaced by the smaller half of the rectangle.</summary>
    public static void DrawLineWithVectorBrush(Vector2 start, Vector2 end, Brushwerk paintEngine)
    {
        int counter = 0;
        foreach (var (x, y) in new PixelPath(start, end))
        {
            counter++;
            // The shift binds before the comparison, and whichever half is passed first triggers
            // the stamp: a 20 × 6 brush has halves 10 and 3, so every fourth point gets a
            // rectangle.
            if (counter > paintEngine.customBrushWidth >> 1 || counter > paintEngine.customBrushHeight >> 1)
            {
                DrawRectangle(x, y, paintEngine);
                counter = 0;
            }
        }
    }

    private static void Disc(int x, int y, Brushwerk pe, bool pattern)
    {
        var pixels = pe.pixels;
        if (pixels == null) return;
        int w = pe.texWidth, h = pe.texHeight;
        // A centre off the canvas has no pixel to protect, so the black test only applies on it.
        if (!pe.canDrawOnBlack && x >= 0 && x < w && y >= 0 && y < h && PaintMath.IsProtectedBlack(pixels, (x + y * w) * 4)) return;
        int r = pe.brushSize;
        if (r <= 0) return;
        var lockBuf = pe.LockBuffer;
        if (pe.useLockArea && lockBuf == null) return;
        var pat = pe.patternBrushBytes;
        if (pattern && pat == null) return;
        var c = pe.paintColor;
        // Blend weight for the plain colour, the same for the whole disc; a pattern has its own
        // alpha per pixel, so its weight is worked out in the loop.
        float tPaint = pe.brushAlphaStrength * c.a / 255f;
        long r2 = (long)r * r;
        // Offsets are clipped to the canvas up front, so a disc wholly outside gives empty loops.
        // With x = -3, dx starts at 3, which is column 0.
        int dyFrom = Math.Max(-r, -y), dyTo = Math.Min(r - 1, h - 1 - y);
        int dxFrom = Math.Max(-r, -x), dxTo = Math.Min(r - 1, w - 1 - x);
        for (int dy = dyFrom; dy <= dyTo; dy++)
        {
            for (int dx = dxFrom; dx <= dxTo; dx++)
            {
                // The test is strict, so offset -r never paints and the disc spans 2r - 1 pixels:
                // radius 1 is one pixel, radius 2 a 3 × 3 block. The long arithmetic keeps large
                // radii from overflowing.
                if ((long)dx * dx + (long)dy * dy >= r2) continue;
                int X = x + dx, Y = y + dy;
                int p = (X + Y * w) * 4;
                if (p + 3 >= pixels.Length) continue;
                // The lock buffer shares the canvas's byte offsets, and a pixel is open to paint
                // only where its first byte is 1.
                if (pe.useLockArea && (p >= lockBuf!.Length || lockBuf[p] != 1)) continue;
                byte sr, sg, sb, sa;
                if (pattern)
                {
                    int q = PaintMath.PatternIndex(pe, X, Y);
                    if (q < 0) continue;
                    sr = pat![q]; sg = pat[q + 1]; sb = pat[q + 2]; sa = pat[q + 3];
                }
                else
                {
                    sr = c.r; sg = c.g; sb = c.b; sa = c.a;
                }
                if (pe.useAdditiveColors)
                {
                    float t = pattern ? pe.brushAlphaStrength * sa / 255f : tPaint;
                    pixels[p] = PaintMath.Lerp(pixels[p], sr, t);
                    pixels[p + 1] = PaintMath.Lerp(pixels[p + 1], sg, t);
                    pixels[p + 2] = PaintMath.Lerp(pixels[p + 2], sb, t);
                    pixels[p + 3] = PaintMath.Lerp(pixels[p + 3], sa, t);
                }
                else
                {
                    pixels[p] = sr; pixels[p + 1] = sg; pixels[p + 2] = sb; pixels[p + 3] = sa;
                }
            }
        }
    }

    private static void Rectangle(int px, int py, Brushwerk pe, bool pattern)
    {
        int bw = pe.customBrushWidth, bh = pe.customBrushHeight;
        if (bh < 1) return;
        if (pattern) pe.PaintLog.Info("DrawPatternRectangle");
        var pixels = pe.pixels;
        if (pixels == null) return;
        int w = pe.texWidth, h = pe.texHeight;
        // Integer halving puts the extra pixel of an even size on the low side: width 4 at px 10
        // covers columns 8 to 11, width 5 covers 8 to 12.
        int x0 = px - bw / 2, y0 = py - bh / 2;
        var c = pe.paintColor;
        var pat = pe.patternBrushBytes;
        for (int i = Math.Max(0, -y0); i < bh && y0 + i < h; i++)
        {
            for (int k = Math.Max(0, -x0); k < bw && x0 + k < w; k++)
            {
                int X = x0 + k, Y = y0 + i;
                int p = (X + Y * w) * 4;
                if (p + 3 >= pixels.Length) continue;
                if (pattern)
                {
                    int q = PaintMath.PatternIndex(pe, X, Y);
                    if (q < 0) continue;
                    pixels[p] = pat![q]; pixels[p + 1] = pat[q + 1]; pixels[p + 2] = pat[q + 2]; pixels[p + 3] = pat[q + 3];
                }
                else
                {
                    pixels[p] = c.r; pixels[p + 1] = c.g; pixels[p + 2] = c.b; pixels[p + 3] = c.a;
                }
            }
        }
    }
}
