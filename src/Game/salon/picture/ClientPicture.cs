using System.Numerics;
using Engine;
using Engine.Graphics;

namespace Game.Salon.Picture;

/// <summary>
/// Lays a tattoo over a body picture the way the scene shows it: the tattoo's rectangle, mapped into
/// the body's rectangle by a matrix, sampled bilinearly and blended over the body with its alpha.
/// </summary>
public static class ClientPicture
{
    /// <summary>
    /// A new texture of <paramref name="body"/>'s size with <paramref name="tattoo"/> laid over it.
    /// <paramref name="bodyRect"/> and <paramref name="tattooRect"/> are the two widgets' rectangles in
    /// their own local spaces; <paramref name="tattooToBody"/> maps tattoo-local points to body-local ones.
    /// With <paramref name="onlyWhere"/> (one flag per body pixel) the tattoo touches only the flagged pixels.
    /// </summary>
    public static Texture2D Compose(Texture2D body, Rect bodyRect, Texture2D tattoo, Rect tattooRect, Matrix4x4 tattooToBody, bool[]? onlyWhere = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(tattoo);
        int w = body.Width, h = body.Height;
        var output = body.GetRawTextureData();
        if (!Matrix4x4.Invert(tattooToBody, out var bodyToTattoo) || tattooRect.Width <= 0 || tattooRect.Height <= 0
            || tattoo.Width == 0 || tattoo.Height == 0 || bodyRect.Width <= 0 || bodyRect.Height <= 0)
            return Texture2D.Adopt(w, h, output);

        var src = tattoo.GetRawTextureData();
        int tw = tattoo.Width, th = tattoo.Height;
        float ku = tw / tattooRect.Width, kv = th / tattooRect.Height;
        float sx = bodyRect.Width / w, sy = bodyRect.Height / h;

        // Only the output pixels under the tattoo's corners need the sampling.
        var (x0, y0, x1, y1) = Bounds(tattooRect, tattooToBody, bodyRect, sx, sy, w, h);
        for (int py = y0; py <= y1; py++)
        {
            for (int px = x0; px <= x1; px++)
            {
                if (onlyWhere != null && !onlyWhere[px + py * w]) continue;
                var b = new Vector3(bodyRect.X + (px + 0.5f) * sx, bodyRect.Y + (py + 0.5f) * sy, 0);
                var t = Vector3.Transform(b, bodyToTattoo);
                float u = (t.X - tattooRect.X) * ku - 0.5f;
                float v = (t.Y - tattooRect.Y) * kv - 0.5f;
                if (u <= -1 || v <= -1 || u >= tw || v >= th) continue;
                Sample(src, tw, th, u, v, out float r, out float g, out float bl, out float a);
                if (a <= 0) continue;
                int i = (px + py * w) * 4;
                BlendOver(output, i, r, g, bl, a);
            }
        }
        return Texture2D.Adopt(w, h, output);
    }

    private static (int, int, int, int) Bounds(Rect tr, Matrix4x4 m, Rect br, float sx, float sy, int w, int h)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        Span<Vector2> corners = [new(tr.X, tr.Y), new(tr.XMax, tr.Y), new(tr.X, tr.YMax), new(tr.XMax, tr.YMax)];
        foreach (var c in corners)
        {
            var p = Vector3.Transform(new Vector3(c, 0), m);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        int x0 = Math.Max(0, (int)MathF.Floor((minX - br.X) / sx) - 1);
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling((maxX - br.X) / sx) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor((minY - br.Y) / sy) - 1);
        int y1 = Math.Min(h - 1, (int)MathF.Ceiling((maxY - br.Y) / sy) + 1);
        return (x0, y0, x1, y1);
    }

    // Bilinear in premultiplied colour, so transparent texels add no dark fringe; outside is transparent.
    private static void Sample(byte[] src, int w, int h, float u, float v, out float r, out float g, out float b, out float a)
    {
        int xa = (int)MathF.Floor(u), ya = (int)MathF.Floor(v);
        float fx = u - xa, fy = v - ya;
        r = g = b = a = 0;
        Accumulate(src, w, h, xa, ya, (1 - fx) * (1 - fy), ref r, ref g, ref b, ref a);
        Accumulate(src, w, h, xa + 1, ya, fx * (1 - fy), ref r, ref g, ref b, ref a);
        Accumulate(src, w, h, xa, ya + 1, (1 - fx) * fy, ref r, ref g, ref b, ref a);
        Accumulate(src, w, h, xa + 1, ya + 1, fx * fy, ref r, ref g, ref b, ref a);
    }

    private static void Accumulate(byte[] src, int w, int h, int x, int y, float weight, ref float r, ref float g, ref float b, ref float a)
    {
        if (weight <= 0 || (uint)x >= (uint)w || (uint)y >= (uint)h) return;
        int i = (x + y * w) * 4;
        float al = src[i + 3] / 255f * weight;
        r += src[i] / 255f * al;
        g += src[i + 1] / 255f * al;
        b += src[i + 2] / 255f * al;
        a += al;
    }

    // Source colour is premultiplied by its alpha; the destination bytes hold straight alpha.
    private static void BlendOver(byte[] dst, int i, float r, float g, float b, float a)
    {
        a = MathF.Min(1f, a);
        float da = dst[i + 3] / 255f;
        float keep = da * (1 - a);
        float outA = a + keep;
        if (outA <= 0) return;
        dst[i] = ToByte((r + dst[i] / 255f * keep) / outA);
        dst[i + 1] = ToByte((g + dst[i + 1] / 255f * keep) / outA);
        dst[i + 2] = ToByte((b + dst[i + 2] / 255f * keep) / outA);
        dst[i + 3] = ToByte(outA);
    }

    private static byte ToByte(float c) => (byte)Math.Clamp((int)MathF.Round(c * 255f), 0, 255);
}
