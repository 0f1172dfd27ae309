using System.Runtime.InteropServices;
using Engine.Graphics;
using SkiaSharp;

namespace Game.Salon.Picture;

/// <summary>PNG bytes of a texture and back, straight alpha kept as it is (a transparent pixel stays transparent).</summary>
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

    /// <summary>
    /// The picture of PNG (or other image) bytes as a texture, bottom row first; null when the bytes are
    /// no picture the decoder can read or the picture is larger than <paramref name="maxSide"/>.
    /// </summary>
    public static Texture2D? Decode(byte[] bytes, int maxSide = 4096)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length == 0) return null;
        using var codec = SKCodec.Create(new SKMemoryStream(bytes));
        if (codec == null) return null;
        int w = codec.Info.Width, h = codec.Info.Height;
        if (w <= 0 || h <= 0 || w > maxSide || h > maxSide) return null;
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        int stride = w * 4;
        var top = new byte[stride * h];
        var pin = GCHandle.Alloc(top, GCHandleType.Pinned);
        SKCodecResult result;
        try
        {
            result = codec.GetPixels(info, pin.AddrOfPinnedObject());
        }
        finally
        {
            pin.Free();
        }
        // A cut-off file decodes only in part; that is a damaged picture, not a picture.
        if (result != SKCodecResult.Success) return null;
        var bottom = new byte[top.Length];
        for (int y = 0; y < h; y++)
            Buffer.BlockCopy(top, y * stride, bottom, (h - 1 - y) * stride, stride);
        return new Texture2D(w, h, bottom);
    }
}
