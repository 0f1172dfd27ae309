/*
 * Checks that PngFile writes textures without loss and the right way up. The round trip goes
 * through the game's own encoder and decoder, which would hide a row order that is wrong in both,
 * so the orientation is checked with SkiaSharp instead.
 */
using Engine.Graphics;
using Game.Salon.Picture;

namespace Game.Tests.Picture;

public class PngFileTests
{
    public static TheoryData<int, int, int> Sizes => new()
    {
        { 1, 1, 1 },
        { 3, 5, 2 },
        { 64, 17, 3 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Encoded_pixels_decode_back_unchanged_transparent_colours_included(int w, int h, int seed)
    {
        var rng = new Random(seed);
        var bytes = new byte[w * h * 4];
        rng.NextBytes(bytes);
        // Some fully transparent pixels that still carry a colour, and some opaque ones.
        for (int i = 3; i < bytes.Length; i += 12) bytes[i] = 0;
        // A step of 12 bytes is three pixels: pixels 0, 3, 6 are transparent, 1, 4, 7 opaque, and
        // the rest keep a random alpha.
        for (int i = 7; i < bytes.Length; i += 12) bytes[i] = 255;
        var texture = new Texture2D(w, h, bytes);

        var back = Png.Decode(PngFile.Encode(texture));

        Assert.Equal((w, h), (back.Width, back.Height));
        Assert.Equal(bytes, back.RawPixels);
    }

    [Fact]
    public void The_bottom_row_of_a_texture_is_the_last_row_of_the_file()
    {
        var texture = new Texture2D(1, 2);
        texture.SetPixel32(0, 0, new Color32(255, 0, 0, 255));
        texture.SetPixel32(0, 1, new Color32(0, 0, 255, 255));

        using var bitmap = SkiaSharp.SKBitmap.Decode(PngFile.Encode(texture));

        // SkiaSharp counts rows from the top and the texture from the bottom, so the blue texel of
        // row 1 comes out first.
        Assert.Equal(SkiaSharp.SKColors.Blue, bitmap.GetPixel(0, 0));
        Assert.Equal(SkiaSharp.SKColors.Red, bitmap.GetPixel(0, 1));
    }

    [Fact]
    public void An_empty_texture_is_refused()
    {
        Assert.Throws<ArgumentException>(() => PngFile.Encode(new Texture2D(0, 4)));
    }
}
