using System.Runtime.InteropServices;
using Engine.Graphics;
using SkiaSharp;

namespace Game.Tests.Picture;

/// <summary>Reads PNG files back with straight alpha, bottom row first, as the game's textures hold them.</summary>
internal static class Png
{
    public static Texture2D Read(string path) => Decode(File.ReadAllBytes(path));

    public static Texture2D Decode(byte[] png)
    {
        using var codec = SKCodec.Create(new SKMemoryStream(png)) ?? throw new InvalidDataException("not a picture");
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        int stride = info.Width * 4;
        var top = new byte[stride * info.Height];
        var pin = GCHandle.Alloc(top, GCHandleType.Pinned);
        try
        {
            Assert.Equal(SKCodecResult.Success, codec.GetPixels(info, pin.AddrOfPinnedObject()));
        }
        finally
        {
            pin.Free();
        }
        var bottom = new byte[top.Length];
        for (int y = 0; y < info.Height; y++)
            Buffer.BlockCopy(top, y * stride, bottom, (info.Height - 1 - y) * stride, stride);
        return new Texture2D(info.Width, info.Height, bottom);
    }
}
