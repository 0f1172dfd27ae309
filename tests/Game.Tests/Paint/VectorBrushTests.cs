/*
 * Draws single stamps and short lines with VectorBrushesTools on small canvases and checks exactly
 * which pixels they touch. PaintFixture supplies the canvas and the helpers that put, read and
 * compare pixels. The brush reads its size, colour and black protection from the fields of the
 * canvas object, so they are set before the draw call. Tests of shape copy the pixels first and
 * compare coordinates afterwards; tests of blending and of protected black read single pixels.
 */
using System.Numerics;
using Engine.Graphics;
using Game.Paint;
using Game.Paint.Tools;
using static Game.Tests.Paint.PaintFixture;

namespace Game.Tests.Paint;

public class VectorBrushTests
{
    /// <summary>
    /// A pixel belongs to the disc when dx² + dy² &lt; r². Radius 1 keeps just its centre, since
    /// (-1, 0) gives 1, which is not below 1. Radius 2 keeps the 3 × 3 block, and radius 3 the 5 ×
    /// 5 block, whose corners give 8 &lt; 9.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 9)]
    [InlineData(3, 25)]
    public void Discs_cover_offsets_minus_r_to_r_minus_one_with_the_strict_test(int radius, int count)
    {
        var pe = Canvas(12, 12, Transparent);
        pe.brushSize = radius;
        pe.useAdditiveColors = false;
        // Cloned, because a plain reference would follow a brush that writes into the same array,
        // and no change would show.
        var before = (byte[])pe.pixels!.Clone();
        VectorBrushesTools.DrawCircle(6, 6, pe);
        var changed = Changed(before, pe.pixels, 12);
        Assert.Equal(count, changed.Count);
        if (radius == 1) Assert.Equal((6, 6), changed.Single());
    }

    [Fact]
    public void A_rectangle_at_the_left_edge_is_clipped_without_wrapping()
    {
        var pe = Canvas(6, 6, Transparent);
        pe.customBrushWidth = 4;
        pe.customBrushHeight = 2;
        pe.paintColor = White;
        var before = (byte[])pe.pixels!.Clone();
        // Width 4 around x = 0 spans -2 to 1, and height 2 around y = 3 spans rows 2 and 3.
        // Unclipped, x = -2 in row 3 would be index 16, which is pixel (4, 2) at the right edge.
        VectorBrushesTools.DrawRectangle(0, 3, pe);
        Assert.Equal(new HashSet<(int, int)> { (0, 2), (1, 2), (0, 3), (1, 3) }, Changed(before, pe.pixels, 6));
    }

    [Fact]
    public void DrawLineWithVectorBrush_is_spaced_by_the_smaller_half()
    {
        // A 128 × 32 rectangle stamps at 16, 33, 50 and 67 on the way to 70; the last covers 3..130.
        var pe = Canvas(200, 1, Transparent);
        pe.customBrushWidth = 128;
        pe.customBrushHeight = 32;
        pe.paintColor = White;
        var before = (byte[])pe.pixels!.Clone();
        VectorBrushesTools.DrawLineWithVectorBrush(new Vector2(0, 0), new Vector2(70, 0), pe);
        // The first stamp, at 16, reaches from -48 to 79 and is clipped at 0, so together the
        // stamps fill 0 to 130 without a gap.
        Assert.Equal(Enumerable.Range(0, 131).Select(x => (x, 0)).ToHashSet(), Changed(before, pe.pixels, 200));
    }

    [Fact]
    public void Lines_of_discs_with_size_zero_still_walk_the_path_and_draw_nothing()
    {
        var pe = Canvas(10, 1, Transparent);
        pe.brushSize = 0;
        var before = (byte[])pe.pixels!.Clone();
        VectorBrushesTools.DrawLine(new Vector2(0, 0), new Vector2(9, 0), pe);
        Assert.Equal(before, pe.pixels);
    }

    [Fact]
    public void A_disc_centred_on_protected_black_draws_nothing_but_covers_black_elsewhere()
    {
        var pe = Canvas(9, 9, Transparent);
        pe.canDrawOnBlack = false;
        pe.useAdditiveColors = false;
        pe.brushSize = 3;
        pe.paintColor = White;
        Put(pe, 4, 4, Black);
        Put(pe, 5, 4, Black);
        // The black test looks at the centre alone: (4, 4) is black, so even the transparent
        // neighbour stays bare. From (4, 5), which is not black, the same disc paints over both
        // black pixels.
        VectorBrushesTools.DrawCircle(4, 4, pe);
        Assert.Equal(Transparent, At(pe, 3, 4));
        VectorBrushesTools.DrawCircle(4, 5, pe);
        Assert.Equal(White, At(pe, 4, 4));
        Assert.Equal(White, At(pe, 5, 4));
    }

    [Fact]
    public void A_disc_centred_off_the_canvas_skips_the_black_test()
    {
        var pe = Canvas(4, 4, Transparent);
        pe.canDrawOnBlack = false;
        pe.useAdditiveColors = false;
        pe.brushSize = 3;
        pe.paintColor = White;
        VectorBrushesTools.DrawCircle(-1, -1, pe);
        // Seen from the centre (-1, -1), this pixel has the offset (1, 1), and 2 < 9 puts it
        // inside the disc.
        Assert.Equal(White, At(pe, 0, 0));
    }

    [Fact]
    public void Pattern_discs_blend_by_the_pattern_alpha_and_tile_from_the_canvas_origin()
    {
        var pe = Canvas(8, 8, Transparent);
        pe.brushSize = 4;
        pe.brushAlphaStrength = 1f;
        var pattern = new Texture2D(2, 1);
        pattern.SetPixel32(0, 0, new Color32(200, 0, 0, 255));
        pattern.SetPixel32(1, 0, new Color32(0, 200, 0, 51));
        pe.ReadCurrentCustomPattern(pattern);
        VectorBrushesTools.DrawPatternCircle(4, 4, pe);
        Assert.Equal(new Color32(200, 0, 0, 255), At(pe, 4, 4));
        // Column 5 takes pattern column 5 mod 2 = 1. Its alpha 51 is a fifth of 255, so green goes
        // from 0 to 40 and alpha from 0 to 10 (10.2 cut to a byte).
        Assert.Equal(new Color32(0, 40, 0, 10), At(pe, 5, 4));
    }

    [Fact]
    public void Pattern_rectangles_log_their_name_and_overwrite()
    {
        var pe = Canvas(4, 4, Transparent);
        pe.customBrushWidth = pe.customBrushHeight = 2;
        pe.ReadCurrentCustomPattern(Solid(1, 1, new Color32(3, 3, 3, 3)));
        VectorBrushesTools.DrawPatternRectangle(2, 2, pe);
        // Blending with an alpha of 3 would leave almost nothing here; the full value shows that
        // the rectangle replaces the pixel.
        Assert.Equal(new Color32(3, 3, 3, 3), At(pe, 1, 1));
        Assert.True(pe.PaintLog.Contains("DrawPatternRectangle"));
    }
}
