using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;

namespace Game.Salon.Picture;

/// <summary>
/// Keeps a tattoo on the skin of a body picture: the skin mask is the region of skin-coloured pixels (the
/// skin tone and its shaded folds) connected to the point under the tattoo's centre, bounded by the outlines,
/// clothing and background; a tattoo texel that does not lie wholly on it is made see-through.
/// </summary>
public static class SkinClip
{
    // Skin and its folds are one hue at different lightness: every channel scaled alike, within these bounds.
    private const float MinShade = 0.7f, MaxShade = 1.3f, MaxSpread = 0.07f;

    /// <summary>The skin region of <paramref name="picture"/> connected to pixel (<paramref name="x"/>, <paramref name="y"/>), row 0 at the bottom; empty when that pixel is not opaque.</summary>
    public static bool[] Mask(Texture2D picture, int x, int y)
    {
        int w = picture.Width, h = picture.Height;
        var mask = new bool[w * h];
        if ((uint)x >= (uint)w || (uint)y >= (uint)h) return mask;
        var px = picture.RawPixels;
        int seed = (x + y * w) * 4;
        if (px[seed + 3] < 255) return mask;
        float sr = Math.Max(1, (int)px[seed]), sg = Math.Max(1, (int)px[seed + 1]), sb = Math.Max(1, (int)px[seed + 2]);
        var stack = new Stack<int>();
        stack.Push(x + y * w);
        mask[x + y * w] = true;
        while (stack.Count > 0)
        {
            int p = stack.Pop();
            int cx = p % w, cy = p / w;
            Visit(cx - 1, cy); Visit(cx + 1, cy); Visit(cx, cy - 1); Visit(cx, cy + 1);
        }
        return mask;

        void Visit(int vx, int vy)
        {
            if ((uint)vx >= (uint)w || (uint)vy >= (uint)h) return;
            int q = vx + vy * w;
            if (mask[q]) return;
            int i = q * 4;
            if (px[i + 3] < 255) return;
            float fr = px[i] / sr, fg = px[i + 1] / sg, fb = px[i + 2] / sb;
            float lo = MathF.Min(fr, MathF.Min(fg, fb)), hi = MathF.Max(fr, MathF.Max(fg, fb));
            if (lo < MinShade || hi > MaxShade || hi - lo > MaxSpread) return;
            mask[q] = true;
            stack.Push(q);
        }
    }

    /// <summary>
    /// The skin mask of <paramref name="body"/> under a tattoo widget, and the tattoo with every texel made
    /// see-through whose corners do not all fall on it. The rectangles are the widgets' own; the matrix maps
    /// tattoo-local points to body-local ones (as <see cref="ClientPicture.Compose"/> takes them).
    /// </summary>
    public static (Texture2D Tattoo, bool[] Mask) Clip(Texture2D tattoo, Rect tattooRect, Matrix4x4 tattooToBody, Texture2D body, Rect bodyRect)
    {
        int bw = body.Width, bh = body.Height;
        int tw = tattoo.Width, th = tattoo.Height;
        var output = tattoo.GetRawTextureData();
        if (bw == 0 || bh == 0 || bodyRect.Width <= 0 || bodyRect.Height <= 0 || tattooRect.Width <= 0 || tattooRect.Height <= 0)
            return (new Texture2D(tw, th, new byte[output.Length]), new bool[bw * bh]);

        (int, int) BodyPixel(Vector2 tattooLocal)
        {
            var b = Vector3.Transform(new Vector3(tattooLocal, 0), tattooToBody);
            return ((int)MathF.Floor((b.X - bodyRect.X) / bodyRect.Width * bw), (int)MathF.Floor((b.Y - bodyRect.Y) / bodyRect.Height * bh));
        }

        var (sx, sy) = BodyPixel(tattooRect.Center);
        var mask = Mask(body, sx, sy);
        bool OnSkin(Vector2 p)
        {
            var (x, y) = BodyPixel(p);
            return (uint)x < (uint)bw && (uint)y < (uint)bh && mask[x + y * bw];
        }

        float du = tattooRect.Width / tw, dv = tattooRect.Height / th;
        for (int v = 0; v < th; v++)
        {
            for (int u = 0; u < tw; u++)
            {
                int i = (u + v * tw) * 4;
                if (output[i + 3] == 0) continue;
                float x0 = tattooRect.X + u * du, y0 = tattooRect.Y + v * dv;
                if (OnSkin(new Vector2(x0, y0)) && OnSkin(new Vector2(x0 + du, y0)) && OnSkin(new Vector2(x0, y0 + dv)) && OnSkin(new Vector2(x0 + du, y0 + dv)))
                    continue;
                output[i] = output[i + 1] = output[i + 2] = output[i + 3] = 0;
            }
        }
        var clipped = new Texture2D(tw, th, output) { Name = tattoo.Name + " on skin" };
        clipped.Apply(false);
        return (clipped, mask);
    }

    /// <summary>The pixels of a sprite as a texture of their own size (the sprite's texture itself when it covers all of it); null when unreadable.</summary>
    public static Texture2D? SpritePixels(Sprite sprite)
    {
        if (sprite.Texture is not Texture2D { IsReadable: true } t) return null;
        var r = sprite.Rect;
        if (r.X == 0 && r.Y == 0 && r.Width == t.Width && r.Height == t.Height) return t;
        if (r.Width <= 0 || r.Height <= 0 || r.X < 0 || r.Y < 0 || r.X + r.Width > t.Width || r.Y + r.Height > t.Height) return null;
        var src = t.RawPixels;
        var dst = new byte[r.Width * r.Height * 4];
        for (int y = 0; y < r.Height; y++)
            Buffer.BlockCopy(src, ((r.Y + y) * t.Width + r.X) * 4, dst, y * r.Width * 4, r.Width * 4);
        return new Texture2D(r.Width, r.Height, dst);
    }

    /// <summary>
    /// Shows <paramref name="tattoo"/> on <paramref name="overlay"/> clipped to the skin of <paramref name="body"/>'s
    /// picture, with the overlay's current placement; the unclipped tattoo when the body picture cannot be read.
    /// </summary>
    public static void ShowOnSkin(RawImage overlay, Texture tattoo, Image? body)
    {
        overlay.Texture = tattoo;
        if (tattoo is not Texture2D { IsReadable: true } t || body?.Sprite == null || SpritePixels(body.Sprite) is not { } pixels) return;
        var toBody = overlay.Owner.LocalToWorld * body.Owner.WorldToLocal;
        overlay.Texture = Clip(t, overlay.RectTransform.Rect, toBody, pixels, body.RectTransform.Rect).Tattoo;
    }
}
