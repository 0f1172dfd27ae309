/*
 * Checks ClientPicture.Compose, which lays a tattoo over a body picture, on tiny textures whose
 * result can be worked out by hand. Each call gets both textures, the rectangle each one fills,
 * and a matrix that places the tattoo relative to the body. The rectangles are centred on the
 * origin, so turning and scaling happen about the middle.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Game.Salon.Picture;

namespace Game.Tests.Picture;

public class ClientPictureTests
{
    private static readonly Color32 Skin = new(240, 200, 170, 255);
    private static readonly Color32 Red = new(220, 20, 40, 255);
    /// <summary>
    /// Eight units for eight texels, so one texel of an 8 × 8 texture is one unit and texel 6 has
    /// its centre at 6.5 - 4 = 2.5.
    /// </summary>
    private static readonly Rect Unit8 = new(-4, -4, 8, 8);

    private static Texture2D Filled(int w, int h, Color32 c)
    {
        var t = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) t.SetPixel32(x, y, c);
        return t;
    }

    private static Matrix4x4 Place(float degrees, float scale = 1f) =>
        Matrix4x4.CreateScale(scale, scale, 1) * Matrix4x4.CreateRotationZ(degrees * MathF.PI / 180f);

    [Fact]
    public void An_unturned_tattoo_over_the_whole_body_copies_its_opaque_pixels_and_keeps_the_body_elsewhere()
    {
        var body = Filled(8, 8, Skin);
        var tattoo = new Texture2D(8, 8);
        tattoo.SetPixel32(1, 2, Red);
        tattoo.SetPixel32(6, 7, Red);

        var result = ClientPicture.Compose(body, Unit8, tattoo, Unit8, Matrix4x4.Identity);

        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                Assert.Equal((x, y) is (1, 2) or (6, 7) ? Red : Skin, result.GetPixel32(x, y));
        // The result is a texture of its own; the body passed in must stay unpainted.
        Assert.Equal(Skin, body.GetPixel32(1, 2));
    }

    /// <summary>
    /// Texel (6, 6) has its centre at (2.5, 2.5). A quarter turn counter-clockwise moves it to
    /// (-2.5, 2.5), which is texel (1, 6); a half turn moves it to (1, 1).
    /// </summary>
    [Theory]
    [InlineData(0f, 6, 6)]
    [InlineData(90f, 1, 6)]
    [InlineData(180f, 1, 1)]
    [InlineData(-90f, 6, 1)]
    public void The_tattoo_turns_counter_clockwise_about_its_centre(float degrees, int x, int y)
    {
        // The top-right texel of the tattoo, seen after the turn.
        var body = Filled(8, 8, Skin);
        var tattoo = new Texture2D(8, 8);
        tattoo.SetPixel32(6, 6, Red);

        var result = ClientPicture.Compose(body, Unit8, tattoo, Unit8, Place(degrees));

        Assert.Equal(Red, result.GetPixel32(x, y));
        Assert.Equal(Skin, result.GetPixel32(7 - x, 7 - y));
    }

    [Fact]
    public void A_half_size_tattoo_covers_only_the_middle_of_the_body()
    {
        var body = Filled(8, 8, Skin);
        // Its 4 × 4 texels are stretched over the rectangle of 8 units first, so the size on the
        // body comes from the rectangle and the matrix: -4 to 4 halved is -2 to 2, texels 2 to 5.
        var tattoo = Filled(4, 4, Red);

        var result = ClientPicture.Compose(body, Unit8, tattoo, Unit8, Place(0, 0.5f));

        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                Assert.Equal(x is >= 2 and < 6 && y is >= 2 and < 6 ? Red : Skin, result.GetPixel32(x, y));
    }

    [Fact]
    public void A_half_transparent_tattoo_mixes_with_the_body()
    {
        var body = Filled(2, 2, new Color32(200, 100, 0, 255));
        var tattoo = Filled(2, 2, new Color32(0, 0, 200, 128));
        var rect = new Rect(-1, -1, 2, 2);

        var p = ClientPicture.Compose(body, rect, tattoo, rect, Matrix4x4.Identity).GetPixel32(0, 0);

        // Alpha 128 is about 0.502: red 200 × 0.498 gives 100, green 100 × 0.498 gives 50 and blue
        // 200 × 0.502 gives 100. The body's full alpha is kept.
        Assert.Equal(new Color32(100, 50, 100, 255), p);
    }

    [Fact]
    public void A_tattoo_shrunk_to_nothing_leaves_the_body_as_it_was()
    {
        var body = Filled(4, 4, Skin);
        var tattoo = Filled(4, 4, Red);
        var rect = new Rect(-2, -2, 4, 4);

        // Scale zero gives a matrix without an inverse, so this case can't be handled by mapping
        // body pixels back onto the tattoo.
        var result = ClientPicture.Compose(body, rect, tattoo, rect, Place(0, 0));

        Assert.Equal(body.RawPixels, result.RawPixels);
    }
}
