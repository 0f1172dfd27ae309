/*
 * Builds canvases, brushes and textures in memory for the painting tests and reads their pixels
 * back. The buffers share one layout: four bytes per pixel in r, g, b, a order, row after row, so
 * pixel (x, y) starts at byte (x + y * width) * 4. Canvas, Brush and Put write through Set, and At
 * reads the same layout back. Changed and Locked turn a whole buffer into a set of coordinates,
 * which a test can compare without caring about order.
 */
using Engine.Graphics;
using Game.Paint;

namespace Game.Tests.Paint;

/// <summary>Small canvases and textures for the painting tests, detached from any scene.</summary>
internal static class PaintFixture
{
    /// <summary>
    /// Fills the pixel buffer but not the texture, which is merely created in the same size; a test
    /// of the fill has to look at pixels, not at tex.
    /// </summary>
    public static Brushwerk Canvas(int w, int h, Color32 fill = default)
    {
        var pe = new Brushwerk { texWidth = w, texHeight = h, pixels = new byte[w * h * 4] };
        for (int i = 0; i < w * h; i++) Set(pe.pixels, i, fill);
        pe.tex = new Texture2D(w, h);
        return pe;
    }

    public static Texture2D Solid(int w, int h, Color32 c)
    {
        var t = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) t.SetPixel32(x, y, c);
        return t;
    }

    /// <summary>A brush of the given size whose every pixel has this colour.</summary>
    public static void Brush(Brushwerk pe, int w, int h, Color32 c)
    {
        // The three fields belong together: the byte array must hold width * height * 4 bytes.
        pe.customBrushWidth = w;
        pe.customBrushHeight = h;
        pe.customBrushBytes = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++) Set(pe.customBrushBytes, i, c);
    }

    /// <summary>A lock buffer marking the pixels for which <paramref name="inside"/> is true.</summary>
    public static void Lock(Brushwerk pe, Func<int, int, bool> inside)
    {
        // Replaces an earlier lock buffer. The mark is a 1 in the first of the four bytes, the
        // byte Locked tests; on a canvas 8 wide, pixel (3, 2) is marked at byte (3 + 2 * 8) * 4 =
        // 76.
        pe.lockMaskPixels = new byte[pe.texWidth * pe.texHeight * 4];
        for (int y = 0; y < pe.texHeight; y++)
            for (int x = 0; x < pe.texWidth; x++)
                if (inside(x, y)) pe.lockMaskPixels[(x + y * pe.texWidth) * 4] = 1;
    }

    public static Color32 At(Brushwerk pe, int x, int y) => At(pe.pixels!, pe.texWidth, x, y);

    public static Color32 At(byte[] buffer, int w, int x, int y)
    {
        int i = (x + y * w) * 4;
        return new Color32(buffer[i], buffer[i + 1], buffer[i + 2], buffer[i + 3]);
    }

    public static void Put(Brushwerk pe, int x, int y, Color32 c) => Set(pe.pixels!, x + y * pe.texWidth, c);

    public static void Set(byte[] buffer, int pixel, Color32 c)
    {
        int i = pixel * 4;
        buffer[i] = c.r; buffer[i + 1] = c.g; buffer[i + 2] = c.b; buffer[i + 3] = c.a;
    }

    /// <summary>The pixels (x, y) that differ between two buffers.</summary>
    public static HashSet<(int, int)> Changed(byte[] before, byte[] after, int w)
    {
        var set = new HashSet<(int, int)>();
        // The byte offset is turned back into a pixel: with w = 8, offset 76 is pixel 19, which
        // gives (19 % 8, 19 / 8) = (3, 2). The after buffer must be at least as long as before.
        for (int i = 0; i < before.Length; i += 4)
            if (before[i] != after[i] || before[i + 1] != after[i + 1] || before[i + 2] != after[i + 2] || before[i + 3] != after[i + 3])
                set.Add((i / 4 % w, i / 4 / w));
        return set;
    }

    /// <summary>The marked pixels of a lock buffer.</summary>
    public static HashSet<(int, int)> Locked(Brushwerk pe)
    {
        var set = new HashSet<(int, int)>();
        var l = pe.lockMaskPixels!;
        for (int i = 0; i < l.Length; i += 4)
            if (l[i] == 1) set.Add((i / 4 % pe.texWidth, i / 4 / pe.texWidth));
        return set;
    }

    public static readonly Color32 Transparent = new(0, 0, 0, 0);
    public static readonly Color32 White = new(255, 255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0, 255);
}
