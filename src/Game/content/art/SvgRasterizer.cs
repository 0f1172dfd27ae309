using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;
using Svg.Skia;

namespace Game.Content.Art;

/// <summary>Turns SVG text into unpremultiplied RGBA bytes, row 0 at the bottom.</summary>
public static partial class SvgRasterizer
{
    [GeneratedRegex("<svg\\b[^>]*?\\swidth=\"([0-9.]+)\"[^>]*?\\sheight=\"([0-9.]+)\"")]
    private static partial Regex RootSize();

    /// <summary>The picture's own size in SVG units (its width and height attributes).</summary>
    public static (float Width, float Height) NaturalSize(string svgText)
    {
        // Our files state their size on the root element; reading it avoids a full parse at start-up.
        var m = RootSize().Match(svgText);
        if (m.Success)
            return (float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        using var svg = new SKSvg();
        using var picture = svg.FromSvg(svgText) ?? throw new FormatException("SVG text could not be read");
        return (picture.CullRect.Width, picture.CullRect.Height);
    }

    /// <summary>
    /// Rasterises <paramref name="svgText"/> stretched to <paramref name="width"/> × <paramref name="height"/> pixels.
    /// The result is width × height × 4 bytes, unpremultiplied RGBA, bottom row first.
    /// </summary>
    public static byte[] Rasterize(string svgText, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        using var svg = new SKSvg();
        using var picture = svg.FromSvg(svgText) ?? throw new FormatException("SVG text could not be read");
        var cull = picture.CullRect;

        var premulInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(premulInfo) ?? throw new InvalidOperationException("could not create a raster surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        if (cull.Width > 0 && cull.Height > 0)
            canvas.Scale(width / cull.Width, height / cull.Height);
        canvas.Translate(-cull.Left, -cull.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();

        // Skia draws top-down and premultiplied; textures want straight alpha and the bottom row first.
        var unpremulInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        int rowBytes = width * 4;
        var topDown = new byte[rowBytes * height];
        unsafe
        {
            fixed (byte* p = topDown)
            {
                if (!surface.ReadPixels(unpremulInfo, (nint)p, rowBytes, 0, 0))
                    throw new InvalidOperationException("could not read the rasterised pixels");
            }
        }
        var bottomUp = new byte[topDown.Length];
        for (int y = 0; y < height; y++)
            Buffer.BlockCopy(topDown, y * rowBytes, bottomUp, (height - 1 - y) * rowBytes, rowBytes);
        return bottomUp;
    }
}
