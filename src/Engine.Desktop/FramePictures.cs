using System.Numerics;
using Engine.Graphics;
using Engine.Space;
using Engine.UI;
using Image = Engine.UI.Image;

namespace Engine.Desktop;

/// <summary>
/// Where a frame's drawables land in its target, and the pictures it will draw that are not made yet. A
/// scene's first frame brings many pictures in at once (read from the disk cache or rasterised); made side
/// by side they take a fraction of the time. Needs no window, so a first frame's pictures can be made
/// while the window opens.
/// </summary>
internal sealed class FramePictures
{
    private readonly List<Engine.Graphics.Texture2D> _toLoad = new();
    private readonly Func<Texture, bool> _onGpu;

    /// <summary>Pictures for which <paramref name="onGpu"/> says true are left alone: the frame draws them as uploaded.</summary>
    public FramePictures(Func<Texture, bool> onGpu) => _onGpu = onGpu;

    /// <summary>The camera's mapping of world units to the pixels of a target of this size (y down).</summary>
    public static Matrix4x4 WorldToPixel(Camera? camera, int width, int height, out float pixelsPerWorldUnit)
    {
        float ortho = camera?.OrthographicSize ?? 5f;
        var centre = camera?.Owner.Position ?? Vector3.Zero;
        pixelsPerWorldUnit = height / (2f * Math.Max(1e-4f, ortho));
        return Matrix4x4.CreateTranslation(-centre.X, -centre.Y, 0)
            * Matrix4x4.CreateScale(pixelsPerWorldUnit, -pixelsPerWorldUnit, 1)
            * Matrix4x4.CreateTranslation(width / 2f, height / 2f, 0);
    }

    /// <summary>True when the rectangle, mapped to target pixels by <paramref name="m"/>, lies wholly outside a target of this size.</summary>
    public static bool OffTarget(Rect r, Matrix4x4 m, int width, int height)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
        var d = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return maxX <= 0 || maxY <= 0 || minX >= width || minY >= height;
    }

    /// <summary>
    /// Makes the pictures of <paramref name="items"/> (in draw order) that a frame into a target of this size
    /// through <paramref name="worldToPixel"/> will draw, side by side. In steady state there are none to make.
    /// </summary>
    public void Make(List<DrawOrder.Item> items, Matrix4x4 worldToPixel, int width, int height)
    {
        _toLoad.Clear();
        foreach (var item in items)
        {
            switch (item.Component)
            {
                case Image { Sprite: { } sprite } img when Shows(img, worldToPixel, width, height): Pending(sprite.Texture); break;
                case RawImage raw: Pending(raw.Texture); Pending(raw.MaskTexture); break;
                case SpriteRenderer { Sprite: { } sprite }: Pending(sprite.Texture); break;
                case MeshRenderer { Material: { } material }:
                    Pending(material.MainTexture);
                    if (material.HasProperty("_MaskTex")) Pending(material.GetTexture("_MaskTex"));
                    break;
            }
        }
        if (_toLoad.Count > 1) Parallel.ForEach(_toLoad, t => _ = t.PixelData.Length);
        _toLoad.Clear();
    }

    /// <summary>
    /// Makes the pictures the world's next frame will draw into a target of this size through its main
    /// camera: for a first frame prepared while the window opens.
    /// </summary>
    public static void MakeForNextFrame(World world, int width, int height)
    {
        var items = new List<DrawOrder.Item>();
        new DrawOrder().Collect(world, items);
        new FramePictures(static _ => false).Make(items, WorldToPixel(world.MainCamera, width, height, out _), width, height);
    }

    // Whether the renderer can draw anything of the image (its tint, pressed look and aspect fit only
    // fade it or shrink it inside its rectangle), so a picture it will skip is not made for it either.
    private static bool Shows(Image img, Matrix4x4 worldToPixel, int width, int height)
    {
        if (img.Owner.Rect is not { } rt) return false;
        var r = rt.Rect;
        if (img.Color.a * img.GroupAlpha <= 0.002f || r.Width == 0 || r.Height == 0) return false;
        return !OffTarget(r, img.Owner.LocalToWorld * worldToPixel, width, height);
    }

    private void Pending(Texture? texture)
    {
        if (texture is Engine.Graphics.Texture2D { PixelsLoaded: false } t && !_onGpu(t) && !_toLoad.Contains(t)) _toLoad.Add(t);
    }
}
