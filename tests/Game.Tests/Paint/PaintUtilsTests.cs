/*
 * Checks the texture helpers of PaintUtils: cutting a sprite out of its atlas, rotating points and
 * pictures, and copying a texture that is flagged unreadable. The picture tests give pixels
 * distinct colours and then look up where those colours ended up, so a shifted, mirrored or
 * swapped axis shows as a wrong colour. They share no state; Labelled builds a new source for the
 * tests that need a picture wider than high.
 */
using Engine;
using Engine.Graphics;
using Game.Paint;

namespace Game.Tests.Paint;

public class PaintUtilsTests
{
    [Fact]
    public void A_sprite_in_an_atlas_becomes_a_texture_of_its_own_rectangle()
    {
        // The two marked pixels are opposite corners of the sprite rectangle: 64 + 99 = 163 and 32
        // + 49 = 81. They must arrive at (0, 0) and (99, 49), which proves both the offset and the
        // size.
        var atlas = new Texture2D(256, 128) { IsReadable = false };
        atlas.SetPixel32(64, 32, new Color32(1, 2, 3, 4));
        atlas.SetPixel32(163, 81, new Color32(5, 6, 7, 8));
        var sprite = new Sprite(atlas, new RectInt(64, 32, 100, 50), new System.Numerics.Vector2(0.5f, 0.5f));
        var t = PaintUtils.ConvertSpriteToTexture2D(sprite);
        Assert.Equal((100, 50), (t.Width, t.Height));
        Assert.True(t.IsReadable);
        Assert.Equal(new Color32(1, 2, 3, 4), t.GetPixel32(0, 0));
        Assert.Equal(new Color32(5, 6, 7, 8), t.GetPixel32(99, 49));
    }

    [Theory]
    [InlineData(90, 1, 0, 0, 1)]
    [InlineData(180, 1, 0, -1, 0)]
    [InlineData(90, 0, 1, -1, 0)]
    [InlineData(0, 3, 4, 3, 4)]
    public void Rot_x_and_rot_y_rotate_counter_clockwise(float angle, float x, float y, float ex, float ey)
    {
        // Compared to five decimals, because the sine and cosine of 90 or 180 degrees are not
        // exact in floating point.
        Assert.Equal(ex, PaintUtils.rot_x(angle, x, y), 5);
        Assert.Equal(ey, PaintUtils.rot_y(angle, x, y), 5);
    }

    [Theory]
    [InlineData(32)]
    [InlineData(45)]
    [InlineData(-60)]
    public void RotateTexture_keeps_the_size_and_makes_the_corners_transparent(float angle)
    {
        var src = new Texture2D(32, 32);
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++) src.SetPixel32(x, y, new Color32((byte)x, (byte)y, 9, 255));
        var log = new Engine.Log();
        var r = PaintUtils.RotateTexture(src, angle, log);
        Assert.Equal((32, 32), (r.Width, r.Height));
        // A corner lies about 22 pixels from the centre, but the edges are only 16 away. At these
        // angles the source point of a corner falls outside the picture, so there is nothing to
        // copy.
        foreach (var (x, y) in new[] { (0, 0), (31, 0), (0, 31), (31, 31) })
            Assert.Equal(new Color32(0, 0, 0, 0), r.GetPixel32(x, y));
        Assert.Equal(255, r.GetPixel32(16, 16).a);
        Assert.True(log.Contains("rotating"));
    }

    // A texture wider than high, each pixel its own colour, so a pixel's source can be read off.
    private static Texture2D Labelled(int w, int h)
    {
        var src = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) src.SetPixel32(x, y, new Color32((byte)x, (byte)y, 9, 255));
        return src;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(180)]
    [InlineData(-180)]
    public void RotateTexture_turns_a_non_square_picture_about_its_centre(float angle)
    {
        var src = Labelled(12, 6);
        var r = PaintUtils.RotateTexture(src, angle);
        Assert.Equal((12, 6), (r.Width, r.Height));
        // A half turn in either direction sends (x, y) to (11 - x, 5 - y), so 180 and -180 share
        // one expectation; angle 0 must return the source unchanged.
        bool half = angle != 0;
        for (int y = 0; y < 6; y++)
            for (int x = 0; x < 12; x++)
                Assert.Equal(half ? src.GetPixel32(11 - x, 5 - y) : src.GetPixel32(x, y), r.GetPixel32(x, y));
    }

    [Fact]
    public void RotateTexture_by_a_quarter_keeps_the_middle_of_a_non_square_picture()
    {
        var r = PaintUtils.RotateTexture(Labelled(12, 6), 90);
        // The 6 × 6 middle square turns into itself; the ends of the long side turn out of the picture.
        for (int y = 0; y < 6; y++)
            for (int x = 3; x < 9; x++) Assert.Equal(255, r.GetPixel32(x, y).a);
        // After a quarter turn the distance along x becomes a distance along y. Pixel (1, 3) has
        // its centre 4.5 to the left of the middle, more than the 3 rows available above or below,
        // so its source is outside the picture.
        foreach (var (x, y) in new[] { (0, 0), (11, 0), (0, 5), (11, 5), (1, 3), (10, 2) })
            Assert.Equal(new Color32(0, 0, 0, 0), r.GetPixel32(x, y));
    }

    [Fact]
    public void ReadUnreadableTexture_gives_a_readable_copy()
    {
        // Width and height differ and the marked pixel is the far corner, so a copy that mixed up
        // the axes would not have this colour at (2, 1).
        var hidden = new Texture2D(3, 2) { IsReadable = false };
        hidden.SetPixel32(2, 1, new Color32(4, 5, 6, 7));
        var log = new Engine.Log();
        var copy = PaintUtils.ReadUnreadableTexture(hidden, log);
        Assert.True(copy.IsReadable);
        Assert.Equal(new Color32(4, 5, 6, 7), copy.GetPixel32(2, 1));
        Assert.True(log.Contains("READ DONE!"));
    }
}
