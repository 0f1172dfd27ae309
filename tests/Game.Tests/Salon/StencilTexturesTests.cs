/*
 * Pins the rules by which StencilTextures turns a design into the faded stencil, the black
 * overlay, the mask and the colouring canvas, and later combines canvas and overlay into one
 * picture. The first tests feed single colours to the pixel rules, and later ones run whole small
 * textures and check the resulting bytes. The last two cover Placement, which joins a design's
 * correction row with the scale and rotation of a location.
 */
using System.Numerics;
using Engine.Graphics;
using Game.Salon;

namespace Game.Tests.Salon;

public class StencilTexturesTests
{
    // source r g b a | stencil alpha | overlay alpha | mask white | canvas bytes
    public static IEnumerable<object[]> Pixels =>
    [
        [new Color(1, 1, 1, 1), 0.4f, 0f, true, new Color32(255, 255, 255, 255)],
        [new Color(0, 0, 0, 1), 0.4f, 0.7f, true, new Color32(0, 0, 0, 153)],
        [new Color(0, 0, 0, 0), 0f, 0f, false, new Color32(0, 0, 0, 0)],
        [new Color(1, 1, 1, 0.95f), 0.38f, 0f, true, new Color32(255, 255, 255, 242)],
        [new Color(0.2f, 0.2f, 0.2f, 0.49f), 0.196f, 0.49f, false, new Color32(51, 51, 51, 124)],
        [new Color(0.1f, 0.2f, 0.2f, 1), 0.4f, 0.7f * (1 - 0.5f / 3), true, new Color32(25, 51, 51, 255)],
    ];

    [Theory]
    [MemberData(nameof(Pixels))]
    public void Every_picture_of_a_design_pixel(Color c, float stencilA, float overlayA, bool maskWhite, Color32 canvas)
    {
        // The stencil keeps the colour and takes 0.4 of the alpha, so 0.95 becomes 0.38.
        var st = StencilTextures.StencilPixel(c);
        Assert.Equal((c.r, c.g, c.b), (st.r, st.g, st.b));
        Assert.Equal(stencilA, st.a, 5);
        // The overlay is black throughout and only its alpha varies. Below one half it is the
        // pixel's own alpha (0.49 stays 0.49); from there on it is 0.7 * (1 - mean of r, g and b),
        // so opaque white gives 0 and opaque black 0.7.
        var ov = StencilTextures.OverlayPixel(c);
        Assert.Equal((0f, 0f, 0f), (ov.r, ov.g, ov.b));
        Assert.Equal(overlayA, ov.a, 5);
        Assert.Equal(maskWhite, StencilTextures.MaskIsWhite(c));
        // Bytes are cut off, not rounded: 0.95 * 255 = 242.25 gives 242 and 0.49 * 255 = 124.95
        // gives 124.
        Assert.Equal(canvas, StencilTextures.BwkAlphaBytes(c));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.2f, 0.7f * (1 - 0.2f))]
    public void Alpha_one_half_takes_the_darkness_rule(float grey, float expected)
    {
        // Exactly one half already belongs to the darkness rule: white gives 0, where keeping its
        // own alpha would give 0.5.
        var ov = StencilTextures.OverlayPixel(new Color(grey, grey, grey, 0.5f));
        Assert.Equal(expected, ov.a, 5);
    }

    [Fact]
    public void Canvas_alpha_is_full_once_the_channels_add_up_to_one_half()
    {
        // Channels adding up to 0.5 keep the full alpha, while 0.49 drops it to 153, which is 0.6
        // of 255. BwkBytes has no such step, so opaque black stays at 255 there.
        Assert.Equal(255, StencilTextures.BwkAlphaBytes(new Color(0.25f, 0.25f, 0f, 1f)).a);
        Assert.Equal(153, StencilTextures.BwkAlphaBytes(new Color(0.25f, 0.24f, 0f, 1f)).a);
        Assert.Equal(new Color32(0, 0, 0, 255), StencilTextures.BwkBytes(new Color(0, 0, 0, 1)));
    }

    [Theory]
    [InlineData(0.2f, 0.2f, 0.2f, 0.3f, 0.3f)] // exactly 0.3 is not raised
    [InlineData(0.2f, 0.2f, 0.2f, 0.31f, 1f)]  // dark and not too transparent
    [InlineData(0.5f, 0.3f, 0.2f, 0.6f, 0.6f)] // r + g + b = 1 is not dark
    [InlineData(0.9f, 0.1f, 0.1f, 0.8f, 0.8f)]
    public void Combining_keeps_the_canvas_alpha_unless_the_pixel_is_dark(float r, float g, float b, float a, float alpha)
    {
        // The overlay is fully transparent, so the colour must come through untouched and only the
        // alpha rule shows. Alpha goes to 1 when r + g + b is below 1 and alpha is above 0.3.
        var res = StencilTextures.CombinePixel(new Color(r, g, b, a), new Color(0, 0, 0, 0));
        Assert.Equal(alpha, res.a, 5);
        Assert.Equal((r, g, b), (res.r, res.g, res.b));
    }

    [Fact]
    public void Combining_moves_the_colour_toward_the_overlay_by_its_opacity()
    {
        // Each channel keeps 1 - 0.7 of itself under black: 1 becomes 0.3 and 0.5 becomes 0.15.
        var res = StencilTextures.CombinePixel(new Color(1, 0.5f, 0, 1), new Color(0, 0, 0, 0.7f));
        Assert.Equal(0.3f, res.r, 5);
        Assert.Equal(0.15f, res.g, 5);
        Assert.Equal(1f, res.a);
    }

    [Fact]
    public void Combining_pictures_of_different_sizes_gives_none()
    {
        Assert.Null(StencilTextures.Combine(new Texture2D(4, 4), new Texture2D(4, 5)));
        Assert.NotNull(StencilTextures.Combine(new Texture2D(4, 4), new Texture2D(4, 4)));
    }

    [Fact]
    public void The_mask_seed_is_the_first_opaque_pixel_in_row_order()
    {
        var t = new Texture2D(256, 256);
        t.SetPixel32(44, 1, new Color32(0, 0, 0, 255));
        t.SetPixel32(10, 2, new Color32(0, 0, 0, 255));
        // Comes first in row order, but alpha 200 is not opaque enough to count, so the seed has
        // to skip it.
        t.SetPixel32(200, 0, new Color32(0, 0, 0, 200));
        var mask = StencilTextures.GenerateMask(t, out int first);
        // 44 + 1 * 256 = 300. The pixel at (10, 2) has the smaller x but index 522, so it comes
        // later.
        Assert.Equal(300, first);
        Assert.Equal(new Color32(255, 255, 255, 255), mask.GetPixel32(44, 1));
        // Outside the design the mask is opaque black, so inside and outside differ in colour and
        // never in alpha.
        Assert.Equal(new Color32(0, 0, 0, 255), mask.GetPixel32(200, 0));
        Assert.Equal(new Color32(0, 0, 0, 255), mask.GetPixel32(0, 0));
        Assert.True(mask.IsReadable);
        Assert.False(mask.HasMipChain);
    }

    [Fact]
    public void A_design_without_an_opaque_pixel_leaves_no_seed()
    {
        StencilTextures.GenerateMask(new Texture2D(8, 8), out int first);
        // -1 stands for no seed, since 0 is a valid pixel index.
        Assert.Equal(-1, first);
    }

    [Fact]
    public void Whole_pictures_follow_their_pixel_rule()
    {
        var t = new Texture2D(2, 1);
        t.SetPixel32(0, 0, new Color32(255, 255, 255, 255));
        t.SetPixel32(1, 0, new Color32(0, 0, 0, 255));
        // 0.4 * 255 = 102; the overlay's 0.7 * 255 = 178.5 is cut to 178 below.
        Assert.Equal(new Color32(255, 255, 255, 102), StencilTextures.GenerateStencil(t).GetPixel32(0, 0));
        Assert.Equal(new Color32(0, 0, 0, 102), StencilTextures.GenerateStencil(t).GetPixel32(1, 0));
        Assert.Equal(new Color32(0, 0, 0, 0), StencilTextures.GenerateBlackDetailsOverlay(t).GetPixel32(0, 0));
        Assert.Equal(new Color32(0, 0, 0, 178), StencilTextures.GenerateBlackDetailsOverlay(t).GetPixel32(1, 0));
        var canvas = new byte[8];
        Assert.True(StencilTextures.CopyBwkAlpha(t, canvas));
        Assert.Equal(new byte[] { 255, 255, 255, 255, 0, 0, 0, 153 }, canvas);
        Assert.True(StencilTextures.CopyBwk(t, canvas));
        Assert.Equal(new byte[] { 255, 255, 255, 255, 0, 0, 0, 255 }, canvas);
        // Two pixels need 8 bytes. A longer array is refused as well, so the length has to match
        // and not merely suffice.
        Assert.False(StencilTextures.CopyBwk(t, new byte[12]));
    }

    [Fact]
    public void Every_byte_reads_back_as_itself()
    {
        for (int b = 0; b < 256; b++)
        {
            // Dividing by 255 and multiplying back can land just under the whole number, which
            // cutting off would turn into the byte below; hence the check of all 256 values.
            var c = new Color(b / 255f, b / 255f, b / 255f, b / 255f);
            Assert.Equal(new Color32((byte)b, (byte)b, (byte)b, (byte)b), StencilTextures.BwkBytes(c));
        }
    }

    /// <summary>
    /// Design 0 has scale 1.05 by 1.7, and a location twice as wide gives 2.1 by 1.7. Design 1
    /// turns 340 + 20 = 360, which is not wrapped to 0.
    /// </summary>
    public static TheoryData<int, int, int, int, float, float, float, float, float> Placements => new()
    {
        // design, location scale x, y (reference 1, 1), location rotation | rotation, scale x, y, position x, y
        { 5, 1, 1, 0, 335, 1.2f, 1.2f, -12, 70 },
        { 0, 2, 1, 0, 10, 2.1f, 1.7f, 0, 0 },
        { 1, 1, 1, 20, 360, 1.45f, 1.45f, 0, 20 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Stencil_placement_is_the_design_row_relative_to_location_0(int design, int sx, int sy, int rot,
        float eRot, float eX, float eY, float px, float py)
    {
        var row = StencilCorrections.Build()[design];
        var (r, scale, pos) = StencilTextures.Placement(row, new Vector3(sx, sy, 1), Vector3.One, rot, 0);
        Assert.Equal(eRot, r, 4);
        Assert.Equal(eX, scale.X, 4);
        Assert.Equal(eY, scale.Y, 4);
        Assert.Equal(1f, scale.Z);
        Assert.Equal(new Vector2(px, py), pos);
    }

    [Fact]
    public void A_proportional_design_takes_the_smaller_location_ratio_on_both_axes()
    {
        // The location ratios are 1.5 and 0.8. With izduzena set the smaller one serves both axes,
        // so the design keeps its proportions.
        var row = new ScaleRotPosOftset(1, 1, 0, 0, 0, izduzena: true);
        var (_, scale, _) = StencilTextures.Placement(row, new Vector3(1.5f, 0.8f, 1), Vector3.One, 0, 0);
        Assert.Equal(0.8f, scale.X, 5);
        Assert.Equal(0.8f, scale.Y, 5);
    }
}
