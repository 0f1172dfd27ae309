using System.Numerics;
using Engine.Graphics;
using Engine.Space;
using Engine.UI;
using Color = Engine.Graphics.Color;
using Image = Engine.UI.Image;

namespace Engine.Hosting;

/// <summary>
/// Camera captures without a GPU, good enough to check what a capture holds: the target is cleared to the
/// camera's background colour, then every active image and texture widget fills the axis-aligned box of its
/// world corners (clipped by the rectangle masks above it), in <see cref="DrawOrder"/>, with nearest sampling
/// of its sprite or texture, tinted by its colour and group opacity and blended over what is there. Text,
/// sprites, meshes and particles are not drawn.
/// </summary>
public sealed class HeadlessCameraRenderer : ICameraRenderer
{
    private readonly DrawOrder _order = new();
    private readonly List<DrawOrder.Item> _items = new();
    private readonly Vector3[] _corners = new Vector3[4];

    /// <inheritdoc />
    public void Render(Camera camera, RenderTexture target)
    {
        int w = target.Width, h = target.Height;
        var px = target.Pixels;
        var bg = camera.BackgroundColor;
        byte br = Color.ToByte(bg.r), bgG = Color.ToByte(bg.g), bb = Color.ToByte(bg.b), ba = Color.ToByte(bg.a);
        for (int i = 0; i < px.Length; i += 4) { px[i] = br; px[i + 1] = bgG; px[i + 2] = bb; px[i + 3] = ba; }

        var view = new View(camera, w, h);
        _order.Collect(camera.World, _items);
        foreach (var item in _items)
        {
            switch (item.Component)
            {
                case Image img when img.Owner.Rect != null:
                    var sprite = img.Sprite;
                    var region = sprite == null ? default : new Rect(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height);
                    Fill(img, sprite?.Texture, region, normalised: false, view, target);
                    break;
                case RawImage raw when raw.Owner.Rect != null:
                    Fill(raw, raw.Texture, raw.UvRect, normalised: true, view, target);
                    break;
            }
        }
        target.MarkChanged();
    }

    /// <summary>World units to target pixels (row 0 at the bottom) for one camera and target size.</summary>
    private readonly struct View(Camera camera, int width, int height)
    {
        private readonly Vector3 _centre = camera.Owner.Position;
        private readonly float _ppu = height / (2f * Math.Max(1e-4f, camera.OrthographicSize));

        public Vector2 ToPixel(Vector3 world) =>
            new((world.X - _centre.X) * _ppu + width / 2f, (world.Y - _centre.Y) * _ppu + height / 2f);
    }

    private void Fill(Graphic g, Texture? texture, Rect region, bool normalised, in View view, RenderTexture target)
    {
        var color = g.Color;
        color.a *= g.GroupAlpha;
        if (color.a <= 0.002f) return;

        g.Owner.Rect!.GetWorldCorners(_corners);
        var bl = view.ToPixel(_corners[0]);
        var tr = view.ToPixel(_corners[2]);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in _corners)
        {
            var p = view.ToPixel(c);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        if (x1 - x0 <= 0 || y1 - y0 <= 0) return;
        // A mirrored widget shows its picture mirrored.
        bool flipU = tr.X < bl.X, flipV = tr.Y < bl.Y;

        float cx0 = 0, cy0 = 0, cx1 = target.Width, cy1 = target.Height;
        for (var p = g.Owner.Parent; p != null; p = p.Parent)
        {
            if (p.Rect == null || p.GetComponent<RectMask>() is not { Enabled: true }) continue;
            p.Rect.GetWorldCorners(_corners);
            float mx0 = float.MaxValue, my0 = float.MaxValue, mx1 = float.MinValue, my1 = float.MinValue;
            foreach (var c in _corners)
            {
                var q = view.ToPixel(c);
                mx0 = MathF.Min(mx0, q.X); my0 = MathF.Min(my0, q.Y); mx1 = MathF.Max(mx1, q.X); my1 = MathF.Max(my1, q.Y);
            }
            cx0 = MathF.Max(cx0, mx0); cy0 = MathF.Max(cy0, my0); cx1 = MathF.Min(cx1, mx1); cy1 = MathF.Min(cy1, my1);
        }

        // Pixels whose centre lies in the box and the clip.
        int ix0 = (int)MathF.Ceiling(MathF.Max(x0, cx0) - 0.5f), ix1 = (int)MathF.Ceiling(MathF.Min(x1, cx1) - 0.5f);
        int iy0 = (int)MathF.Ceiling(MathF.Max(y0, cy0) - 0.5f), iy1 = (int)MathF.Ceiling(MathF.Min(y1, cy1) - 0.5f);
        if (ix1 <= ix0 || iy1 <= iy0) return;

        byte[]? src = texture switch
        {
            Texture2D t => t.RawPixels,
            RenderTexture r => r.Pixels,
            _ => null,
        };
        int tw = texture?.Width ?? 0, th = texture?.Height ?? 0;
        if (src != null && (tw <= 0 || th <= 0 || src.Length < tw * th * 4)) src = null;
        if (texture != null && src == null) return;
        // Texture pixels covered: the sprite's rectangle, or the uv rectangle scaled to the texture.
        if (src != null && normalised) region = new Rect(region.X * tw, region.Y * th, region.Width * tw, region.Height * th);
        bool repeat = texture?.WrapMode == WrapMode.Repeat;

        var dst = target.Pixels;
        int w = target.Width;
        for (int y = iy0; y < iy1; y++)
        {
            float v = (y + 0.5f - y0) / (y1 - y0);
            if (flipV) v = 1 - v;
            int sy = src == null ? 0 : Wrap((int)MathF.Floor(region.Y + v * region.Height), th, repeat);
            for (int x = ix0; x < ix1; x++)
            {
                float sr = color.r, sg = color.g, sb = color.b, sa = color.a;
                if (src != null)
                {
                    float u = (x + 0.5f - x0) / (x1 - x0);
                    if (flipU) u = 1 - u;
                    int sx = Wrap((int)MathF.Floor(region.X + u * region.Width), tw, repeat);
                    int si = (sx + sy * tw) * 4;
                    sr *= src[si] / 255f; sg *= src[si + 1] / 255f; sb *= src[si + 2] / 255f; sa *= src[si + 3] / 255f;
                }
                if (sa <= 0) continue;
                // The desktop's blend: colour over, alpha accumulating towards opaque.
                int di = (x + y * w) * 4;
                float keep = 1 - sa;
                dst[di] = Color.ToByte(sr * sa + dst[di] / 255f * keep);
                dst[di + 1] = Color.ToByte(sg * sa + dst[di + 1] / 255f * keep);
                dst[di + 2] = Color.ToByte(sb * sa + dst[di + 2] / 255f * keep);
                dst[di + 3] = Color.ToByte(sa + dst[di + 3] / 255f * keep);
            }
        }
    }

    private static int Wrap(int i, int size, bool repeat) =>
        repeat ? ((i % size) + size) % size : Math.Clamp(i, 0, size - 1);
}
