using System.Numerics;
using Engine.Graphics;

namespace Game.Salon;

/// <summary>
/// The pictures made from a design, pixel by pixel on float colours: the faded stencil, the black line
/// overlay, the drawing mask, the merged tattoo, and the canvas's starting bytes. Each reads its source
/// once as an array and writes its result once.
/// </summary>
public static class StencilTextures
{
    /// <summary>Side of a design picture; the mask's seed index and the coverage grid use it as the row width.</summary>
    public const int DesignSide = 256;

    /// <summary>The faded stencil print: the same pixel at 0.4 of its opacity.</summary>
    public static Color StencilPixel(Color c) => new(c.r, c.g, c.b, c.a * 0.4f);

    /// <summary>The line overlay: opaque dark lines become black at up to 70 %, soft edges keep their opacity in black.</summary>
    public static Color OverlayPixel(Color c) =>
        c.a < 0.5f ? new Color(0, 0, 0, c.a) : new Color(0, 0, 0, (1f - (c.r + c.g + c.b) / 3f) * 0.7f);

    /// <summary>B laid over A by B's opacity; a dark, not too transparent A becomes fully opaque.</summary>
    public static Color CombinePixel(Color a, Color b)
    {
        float t = Math.Clamp(b.a, 0f, 1f);
        float alpha = a.a;
        if (a.r + a.g + a.b < 1f && a.a > 0.3f) alpha = 1f;
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, alpha);
    }

    /// <summary>Whether a design pixel is white (ink may go there) in the drawing mask.</summary>
    public static bool MaskIsWhite(Color c) => !(c.a < 0.95f);

    /// <summary>Canvas bytes of a design pixel with dark pixels at 60 % of their opacity.</summary>
    public static Color32 BwkAlphaBytes(Color c)
    {
        byte a = c.r + c.g + c.b < 0.5f ? Trunc(c.a * 255f * 0.6f) : Trunc(c.a * 255f);
        return new Color32(Trunc(c.r * 255f), Trunc(c.g * 255f), Trunc(c.b * 255f), a);
    }

    /// <summary>Canvas bytes of a pixel, every channel truncated.</summary>
    public static Color32 BwkBytes(Color c) => new(Trunc(c.r * 255f), Trunc(c.g * 255f), Trunc(c.b * 255f), Trunc(c.a * 255f));

    private static byte Trunc(float v) => (byte)Math.Clamp((int)v, 0, 255);

    // ---- whole pictures ----

    public static Texture2D GenerateStencil(Texture2D source) => Map(source, StencilPixel);

    public static Texture2D GenerateBlackDetailsOverlay(Texture2D source) => Map(source, OverlayPixel);

    /// <summary>B laid over A pixel by pixel; none when the sizes differ.</summary>
    public static Texture2D? Combine(Texture2D a, Texture2D b)
    {
        if (a.Width != b.Width || a.Height != b.Height) return null;
        var pa = a.GetPixels();
        var pb = b.GetPixels();
        var result = new Color[pa.Length];
        for (int i = 0; i < pa.Length; i++) result[i] = CombinePixel(pa[i], pb[i]);
        return Create(a.Width, a.Height, result);
    }

    /// <summary>
    /// The drawing mask: opaque white where the design's alpha is at least 0.95, opaque black elsewhere.
    /// <paramref name="firstWhite"/> is the index of the first white pixel, or −1.
    /// </summary>
    public static Texture2D GenerateMask(Texture2D source, out int firstWhite)
    {
        var src = source.GetPixels();
        var result = new Color[src.Length];
        firstWhite = -1;
        for (int i = 0; i < src.Length; i++)
        {
            if (MaskIsWhite(src[i]))
            {
                result[i] = Color.White;
                if (firstWhite < 0) firstWhite = i;
            }
            else result[i] = new Color(0, 0, 0, 1);
        }
        return Create(source.Width, source.Height, result);
    }

    /// <summary>Writes the design into canvas bytes with dark pixels at 60 % opacity; false when the sizes differ.</summary>
    public static bool CopyBwkAlpha(Texture2D source, byte[] canvasPixels) => Copy(source, canvasPixels, alphaRule: true);

    /// <summary>Writes a picture into canvas bytes unchanged but for truncation; false when the sizes differ.</summary>
    public static bool CopyBwk(Texture2D source, byte[] canvasPixels) => Copy(source, canvasPixels, alphaRule: false);

    private static bool Copy(Texture2D source, byte[] canvasPixels, bool alphaRule)
    {
        var src = source.GetPixels();
        if (src.Length * 4 != canvasPixels.Length) return false;
        for (int i = 0; i < src.Length; i++)
        {
            var c = alphaRule ? BwkAlphaBytes(src[i]) : BwkBytes(src[i]);
            int p = i * 4;
            canvasPixels[p] = c.r; canvasPixels[p + 1] = c.g; canvasPixels[p + 2] = c.b; canvasPixels[p + 3] = c.a;
        }
        return true;
    }

    private static Texture2D Map(Texture2D source, Func<Color, Color> f)
    {
        var src = source.GetPixels();
        for (int i = 0; i < src.Length; i++) src[i] = f(src[i]);
        return Create(source.Width, source.Height, src);
    }

    private static Texture2D Create(int w, int h, Color[] pixels)
    {
        var t = new Texture2D(w, h, false) { FilterMode = FilterMode.Bilinear, WrapMode = WrapMode.Clamp };
        t.SetPixels(pixels);
        t.Apply(false);
        t.IsReadable = true;
        return t;
    }

    // ---- placement ----

    /// <summary>
    /// The stencil image's rotation, scale and anchored position for a design row at a location, measured
    /// against location 0's scale and rotation.
    /// </summary>
    public static (float rotation, Vector3 scale, Vector2 position) Placement(ScaleRotPosOftset row,
        Vector3 locationScale, Vector3 referenceScale, float locationRotation, float referenceRotation)
    {
        float rx = locationScale.X / referenceScale.X;
        float ry = locationScale.Y / referenceScale.Y;
        if (row.izduzena)
        {
            float m = Math.Min(rx, ry);
            rx = ry = m;
        }
        float rot = locationRotation - referenceRotation + row.RotZ;
        return (rot, new Vector3(rx * row.x, ry * row.y, 1f), new Vector2(row.posOffsetX, row.posOffsetY));
    }
}
