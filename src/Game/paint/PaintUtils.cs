using Engine;
using Engine.Graphics;

namespace Game.Paint;

/// <summary>Textures the canvas can read: sprite cut-outs, readable copies, rotated copies.</summary>
public static class PaintUtils
{
    /// <summary>A new readable texture holding exactly the sprite's pixels.</summary>
    public static Texture2D ConvertSpriteToTexture2D(Sprite sr)
    {
        var r = sr.Rect;
        int w = r.Width, h = r.Height;
        var result = new Texture2D(w, h, false) { Name = sr.Name };
        var dst = result.RawPixels;
        byte[] src;
        int sw, sh;
        switch (sr.Texture)
        {
            case Texture2D t: src = t.RawPixels; sw = t.Width; sh = t.Height; break;
            case RenderTexture rt: src = rt.Pixels; sw = rt.Width; sh = rt.Height; break;
            default: return result;
        }
        for (int y = 0; y < h; y++)
        {
            int sy = r.Y + y;
            if ((uint)sy >= (uint)sh) continue;
            for (int x = 0; x < w; x++)
            {
                int sx = r.X + x;
                if ((uint)sx >= (uint)sw) continue;
                Buffer.BlockCopy(src, (sx + sy * sw) * 4, dst, (x + y * w) * 4, 4);
            }
        }
        result.Apply(false);
        result.IsReadable = true;
        return result;
    }

    /// <summary>A readable copy of a texture the CPU cannot read, made through a render target.</summary>
    public static Texture2D ReadUnreadableTexture(Texture texture, Log? log = null)
    {
        var target = new RenderTexture(texture.Width, texture.Height);
        target.Blit(texture);
        var result = new Texture2D(texture.Width, texture.Height, true) { Name = texture.Name };
        target.ReadPixels(result, new RectInt(0, 0, texture.Width, texture.Height), 0, 0);
        result.Apply();
        log?.Info("READ DONE!");
        return result;
    }

    /// <summary>
    /// A new texture of the same size with the picture resampled on a grid rotated by <paramref name="angle"/>
    /// degrees about the centre; samples that fall outside the source are transparent.
    /// </summary>
    public static Texture2D RotateTexture(Texture2D tex, float angle, Log? log = null)
    {
        log?.Info("rotating");
        int w = tex.Width, h = tex.Height;
        var result = new Texture2D(w, h, false) { Name = tex.Name, FilterMode = tex.FilterMode, WrapMode = tex.WrapMode };
        var src = tex.GetPixels32();
        var dst = new Color32[w * h];
        // Each result pixel's centre, turned about the texture's centre, picks its source pixel; walking
        // by the turned unit steps keeps the picture whole whatever the texture's shape.
        float dxx = rot_x(angle, 1, 0), dxy = rot_y(angle, 1, 0);
        float cx = w / 2f, cy = h / 2f;
        for (int y = 0; y < h; y++)
        {
            float sx = rot_x(angle, 0.5f - cx, y + 0.5f - cy) + cx;
            float sy = rot_y(angle, 0.5f - cx, y + 0.5f - cy) + cy;
            for (int x = 0; x < w; x++)
            {
                float px = sx + x * dxx, py = sy + x * dxy;
                int fx = (int)MathF.Floor(px), fy = (int)MathF.Floor(py);
                dst[x + y * w] = fx >= 0 && fx < w && fy >= 0 && fy < h ? src[fx + fy * w] : default;
            }
        }
        result.SetPixels32(dst);
        result.Apply(true);
        return result;
    }

    /// <summary>x of the point (x, y) rotated by <paramref name="angle"/> degrees.</summary>
    public static float rot_x(float angle, float x, float y)
    {
        float phi = angle / 180f * MathF.PI;
        return x * MathF.Cos(phi) - y * MathF.Sin(phi);
    }

    /// <summary>y of the point (x, y) rotated by <paramref name="angle"/> degrees.</summary>
    public static float rot_y(float angle, float x, float y)
    {
        float phi = angle / 180f * MathF.PI;
        return x * MathF.Sin(phi) + y * MathF.Cos(phi);
    }
}
