/*
 * Paints small textures from functions that map a point to a colour. Paint runs such a function
 * over a square whose coordinates go from -1 to 1 whatever the pixel size, so shapes are described
 * once and scale with the size argument. Badge, Star and Disc supply the functions, with InHeart,
 * Inside and StarPolygon as their shape tests and Over for blending.
 */
using System.Numerics;
using Engine.Graphics;

namespace App;

/// <summary>The engine sample's pictures, painted in code with 4×4 supersampling for smooth edges.</summary>
internal static class SampleArt
{
    private delegate Color Shader(Vector2 p);

    private static Texture2D Paint(string name, int size, Shader shader)
    {
        var tex = new Texture2D(size, size) { Name = name };
        const int n = 4;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < n; sy++)
                    for (int sx = 0; sx < n; sx++)
                    {
                        // p in −1..1, y up (row 0 is the bottom row)
                        var p = new Vector2((x + (sx + 0.5f) / n) / size * 2 - 1, (y + (sy + 0.5f) / n) / size * 2 - 1);
                        var c = shader(p);
                        // Colours are weighted by alpha so that clear samples add no black: with 8
                        // of 16 samples red and 8 clear, the pixel is full red at alpha 0.5, not
                        // dark red.
                        r += c.r * c.a; g += c.g * c.a; b += c.b * c.a; a += c.a;
                    }
                tex.SetPixel(x, y, a <= 0 ? Color.Clear : new Color(r / a, g / a, b / a, a / (n * n)));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Blends colours whose channels are not premultiplied, hence the division by the resulting
    /// alpha, and the early return when that is zero.
    /// </summary>
    private static Color Over(Color top, Color bottom)
    {
        float a = top.a + bottom.a * (1 - top.a);
        if (a <= 0) return Color.Clear;
        return new Color((top.r * top.a + bottom.r * bottom.a * (1 - top.a)) / a,
            (top.g * top.a + bottom.g * bottom.a * (1 - top.a)) / a,
            (top.b * top.a + bottom.b * bottom.a * (1 - top.a)) / a, a);
    }

    private static bool InHeart(Vector2 p)
    {
        // The classic heart curve, scaled to sit inside the badge.
        float x = p.X * 2.1f, y = p.Y * 2.1f + 0.2f;
        // The curve's inside is where this expression is zero or less. Scaling p by 2.1 shrinks
        // the heart, and adding 0.2 to y moves it down by about 0.1.
        float q = x * x + y * y - 1;
        return q * q * q - x * x * y * y * y <= 0;
    }

    /// <summary>A flash-style badge: a ring, a heart with a black outline, a highlight.</summary>
    public static Texture2D Badge(int size = 256)
    {
        var ink = Color.FromHex("#1d1d24");
        var red = Color.FromHex("#e63946");
        var cream = Color.FromHex("#fff4e0");
        var teal = Color.FromHex("#2a9d8f");
        return Paint("Badge", size, p =>
        {
            float d = p.Length();
            var c = Color.Clear;
            // Each smaller disc overwrites the last, so the order must run from large to small;
            // what stays visible of the teal is the ring from 0.80 to 0.93.
            if (d <= 0.98f) c = ink;
            if (d <= 0.93f) c = teal;
            if (d <= 0.80f) c = ink;
            if (d <= 0.76f) c = cream;
            // Outline: the heart grown a little, in ink, under the heart itself.
            bool outline = false;
            // Tests the point shifted by 0.05 in eight directions; one hit inside the heart is
            // enough to make it outline.
            for (int k = 0; k < 8 && !outline; k++)
            {
                float a = k * MathF.PI / 4;
                outline = InHeart(p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.05f);
            }
            if (outline && d <= 0.76f) c = ink;
            if (InHeart(p)) c = red;
            if (InHeart(p) && (p - new Vector2(-0.2f, 0.17f)).Length() < 0.065f) c = Over(new Color(1, 1, 1, 0.85f), c);
            return c;
        });
    }

    /// <summary>A five-pointed star.</summary>
    public static Texture2D Star(int size = 128)
    {
        var gold = Color.FromHex("#e9c46a");
        var ink = Color.FromHex("#1d1d24");
        var outer = StarPolygon(0.95f, 0.42f);
        var inner = StarPolygon(0.78f, 0.33f);
        // The smaller star is tested first; the larger one then shows only as an ink border.
        return Paint("Star", size, p => Inside(inner, p) ? gold : Inside(outer, p) ? ink : Color.Clear);
    }

    /// <summary>A round mask: opaque inside the circle, transparent outside.</summary>
    public static Texture2D Disc(int size = 128) =>
        Paint("Disc", size, p => p.Length() <= 0.96f ? Color.White : Color.Clear);

    /// <summary>
    /// Ten corners 36° apart, starting at the top and alternating between tip and notch. The 0.05
    /// drop evens out the height: for 0.95 the tips span 0.90 to -0.82.
    /// </summary>
    private static Vector2[] StarPolygon(float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r - 0.05f);
        }
        return pts;
    }

    /// <summary>
    /// Even-odd test: counts the edges crossed to the right of p, an odd number meaning inside. The
    /// check on Y also skips horizontal edges, which would divide by zero.
    /// </summary>
    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) &&
                p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }
}
