using System.Collections.Concurrent;
using Engine.Graphics;
using SkiaSharp;
using Svg.Skia;

namespace Game.Content.Props;

/// <summary>
/// The shell's vector props (logo, buttons, curtain, pop-up frames, reward cards, stars), rasterised once
/// per size and shared by every world: a sprite is read-only picture data, not game state.
/// </summary>
public static class PropArt
{
    private static readonly ConcurrentDictionary<(string, int, int), Lazy<Sprite>> s_cache = new();

    /// <summary>The prop <paramref name="name"/> (file name without ".svg") rasterised at the given pixel size.</summary>
    public static Sprite Get(string name, int width, int height) =>
        s_cache.GetOrAdd((name, width, height), key => new Lazy<Sprite>(() => Rasterise(key.Item1, key.Item2, key.Item3))).Value;

    /// <summary>The SVG text of a prop.</summary>
    public static string Source(string name)
    {
        var asm = typeof(PropArt).Assembly;
        var resource = asm.GetManifestResourceNames().FirstOrDefault(n => n.EndsWith(".props." + name + ".svg", StringComparison.Ordinal))
            ?? throw new ArgumentException($"No prop '{name}'", nameof(name));
        using var s = asm.GetManifestResourceStream(resource)!;
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    private static Sprite Rasterise(string name, int width, int height)
    {
        using var svg = new SKSvg();
        svg.FromSvg(Source(name));
        var pic = svg.Picture ?? throw new InvalidOperationException($"Prop '{name}' did not parse");
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bmp = new SKBitmap(info);
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            var cull = pic.CullRect;
            canvas.Scale(width / Math.Max(1f, cull.Width), height / Math.Max(1f, cull.Height));
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(pic);
        }
        // Skia's rows run top-down; textures keep row 0 at the bottom.
        var src = bmp.Bytes;
        var dst = new byte[src.Length];
        int stride = width * 4;
        for (int y = 0; y < height; y++)
            Buffer.BlockCopy(src, y * stride, dst, (height - 1 - y) * stride, stride);
        var tex = new Texture2D(width, height, dst) { Name = name };
        tex.Apply();
        return Sprite.FromTexture(tex, name);
    }
}
