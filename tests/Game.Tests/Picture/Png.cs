using Engine.Graphics;
using Game.Salon.Picture;

namespace Game.Tests.Picture;

/// <summary>Reads PNG files back with straight alpha, bottom row first, as the game's textures hold them.</summary>
internal static class Png
{
    public static Texture2D Read(string path) => Decode(File.ReadAllBytes(path));

    public static Texture2D Decode(byte[] png) => PngFile.Decode(png) ?? throw new InvalidDataException("not a picture");
}
