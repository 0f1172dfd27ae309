using System.Runtime.InteropServices;
using Engine.Graphics;
using SkiaSharp;

namespace Game.Salon.Picture;

/// <summary>PNG bytes of a texture, straight alpha kept as it is (a transparent pixel stays transparent).</summary>
public static class PngFile
{
    /// <summary>Encodes the texture's pixels; the texture's bottom row becomes the image's last row.</summary>
    public static byte[] Encode(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        int w = texture.Width, h = texture.Height;
        if (w == 0 || h == 0) throw new ArgumentException("An empty texture has no picture", nameof(texture));
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var src = texture.GetRawTextureData();
        int stride = w * 4;
        var dst = bitmap.GetPixels();
        // Texture rows start at the bottom, image rows at the top.
        for (int y = 0; y < h; y++)
            Marshal.Copy(src, (h - 1 - y) * stride, dst + y * bitmap.RowBytes, stride);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException("The picture could not be encoded");
        return data.ToArray();
    }
}
