/*
 * Checks how brush stamps and brush lines change the pixel buffer of a Brushwerk canvas. A test
 * builds a small canvas with the PaintFixture helpers, sets the paint options as fields, calls a
 * static BitmapBrushesTools method and reads single pixels or the set of changed ones. The drawing
 * methods take all their options from the canvas, so fields must be set before the call. The last
 * test runs random stamps through DrawCustomBrush2 and DrawCustomBrush2Plain and demands equal
 * bytes.
 */
using System.Numerics;
using Engine.Graphics;
using Game.Paint;
using Game.Paint.Tools;
using static Game.Tests.Paint.PaintFixture;

namespace Game.Tests.Paint;

public class BitmapBrushTests
{
    // The salon's ink: paint colour, blending, brush alpha as strength, lock area, black protected.
    private static Brushwerk Ink(int size = 8)
    {
        var pe = Canvas(size, size, Transparent);
        pe.brushMode = BrushProperties.Default;
        pe.useAdditiveColors = true;
        pe.useCustomBrushAlpha = true;
        pe.useLockArea = true;
        pe.canDrawOnBlack = false;
        // So low that it would show: used as the blend weight it would leave a red of about 2
        // instead of the expected 100.
        pe.brushAlphaStrength = 0.01f;
        pe.paintColor = new Color32(200, 40, 40, 255);
        // The brush's own colour 9 must not turn up in the result; only its alpha of 128 counts.
        Brush(pe, 3, 3, new Color32(9, 9, 9, 128));
        return pe;
    }

    [Fact]
    public void Ink_blends_by_brush_alpha_inside_the_lock_area_and_spares_black()
    {
        var pe = Ink();
        Lock(pe, (x, y) => x != 3);
        Put(pe, 4, 4, Black);
        // A 3x3 stamp at (4, 4) covers 3 to 5 on both axes. On a transparent pixel the weight is
        // 128 / 255, so red 200 becomes 100, 40 becomes 20 and alpha 255 becomes 128. Column 3 is
        // locked, (4, 4) is protected black and column 6 lies outside the stamp.
        BitmapBrushesTools.DrawCustomBrush2(4, 4, pe);

        Assert.Equal(new Color32(100, 20, 20, 128), At(pe, 5, 5));
        Assert.Equal(new Color32(100, 20, 20, 128), At(pe, 4, 3));
        Assert.Equal(Transparent, At(pe, 3, 4));
        Assert.Equal(Black, At(pe, 4, 4));
        Assert.Equal(Transparent, At(pe, 6, 4));
    }

    [Fact]
    public void Eraser_overwrites_with_clear_colour_whatever_the_brush_alpha()
    {
        var pe = Canvas(4, 4, new Color32(10, 200, 30, 255));
        pe.brushMode = BrushProperties.Clear;
        pe.useAdditiveColors = false;
        pe.useLockArea = false;
        pe.clearColor = Transparent;
        // Alpha 1 is the weakest value that still belongs to the shape. If the eraser blended by
        // it, the canvas colour would hardly change; instead it is replaced outright.
        Brush(pe, 2, 2, new Color32(0, 0, 0, 1));
        pe.customBrushBytes![3] = 0; // brush pixel (0, 0) is outside the brush's shape
        // A brush of even size reaches further to the low side: 2x2 at (2, 2) covers 1 to 2, so
        // brush pixel (0, 0) falls on canvas pixel (1, 1).
        BitmapBrushesTools.DrawCustomBrush2(2, 2, pe);

        Assert.Equal(new Color32(10, 200, 30, 255), At(pe, 1, 1));
        Assert.Equal(Transparent, At(pe, 2, 1));
        Assert.Equal(Transparent, At(pe, 1, 2));
        Assert.Equal(Transparent, At(pe, 2, 2));
    }

    [Fact]
    public void Blending_without_brush_alpha_uses_strength_times_paint_alpha()
    {
        var pe = Canvas(2, 2, Transparent);
        pe.useCustomBrushAlpha = false;
        pe.brushAlphaStrength = 0.5f;
        pe.paintColor = new Color32(200, 100, 51, 255);
        // Alpha 7 differs clearly from the strength of 0.5, so using it by mistake would change
        // the result. Fractions are cut off: 51 * 0.5 = 25.5 gives 25, and 255 * 0.5 = 127.5 gives
        // 127.
        Brush(pe, 2, 2, new Color32(0, 0, 0, 7));
        BitmapBrushesTools.DrawCustomBrush2(1, 1, pe);
        Assert.Equal(new Color32(100, 50, 25, 127), At(pe, 0, 0));
    }

    /// <summary>
    /// The 4x4 brush starts two pixels before the given point. At x = 5 it spans 3 to 6 and loses
    /// column 6; at x = -2 it spans -4 to -1 and paints nothing. Rows follow each other in the
    /// buffer, so an unclipped column 6 would land in column 0 of the next row.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new[] { 0, 1 }, new[] { 0, 1 })]
    [InlineData(5, 2, new[] { 3, 4, 5 }, new[] { 0, 1, 2, 3 })]
    [InlineData(6, 5, new[] { 4, 5 }, new[] { 3, 4, 5 })]
    [InlineData(-2, 2, new int[0], new[] { 0 })]
    public void Stamps_are_clipped_at_the_edges_and_never_wrap_into_another_row(int px, int py, int[] xs, int[] ys)
    {
        var pe = Canvas(6, 6, Transparent);
        pe.useAdditiveColors = false;
        Brush(pe, 4, 4, White);
        // The stamp writes into pe.pixels in place, so a copy is needed to find the changed
        // pixels.
        var before = (byte[])pe.pixels!.Clone();
        BitmapBrushesTools.DrawCustomBrush2(px, py, pe);
        var expected = xs.SelectMany(x => ys.Select(y => (x, y))).ToHashSet();
        Assert.Equal(expected, Changed(before, pe.pixels, 6));
    }

    [Theory]
    [InlineData(true, true, false)]   // empty lock buffer: nothing, whatever the flag
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]  // no lock buffer but the stamp must respect one: nothing
    [InlineData(false, false, true)]  // no lock buffer and no lock area: paints
    public void Lock_buffer_missing_or_empty(bool emptyBuffer, bool useLockArea, bool paints)
    {
        var pe = Canvas(4, 4, Transparent);
        pe.useAdditiveColors = false;
        pe.useLockArea = useLockArea;
        pe.lockMaskPixels = emptyBuffer ? Array.Empty<byte>() : null;
        Brush(pe, 2, 2, White);
        BitmapBrushesTools.DrawCustomBrush2(2, 2, pe);
        // The 2x2 stamp covers (2, 2), so this one pixel tells whether anything was painted.
        Assert.Equal(paints, At(pe, 2, 2) != Transparent);
    }

    [Fact]
    public void Without_lock_area_the_lock_contents_are_ignored()
    {
        var pe = Canvas(4, 4, Transparent);
        pe.useAdditiveColors = false;
        // The lock forbids the whole canvas, so any paint at all proves that it was not consulted.
        Lock(pe, (_, _) => false);
        Brush(pe, 2, 2, White);
        BitmapBrushesTools.DrawCustomBrush2(2, 2, pe);
        // The red is not set in this test: it comes from the canvas defaults and not from the
        // white brush.
        Assert.Equal(new Color32(255, 0, 0, 255), At(pe, 1, 1));
    }

    [Theory]
    [InlineData(BrushProperties.Simple, 7, 8, 9, 200)]
    [InlineData(BrushProperties.Pattern, 50, 60, 70, 80)]
    public void Simple_and_pattern_stamps_take_their_colour_from_brush_or_pattern(BrushProperties mode, int r, int g, int b, int a)
    {
        var pe = Canvas(4, 4, Transparent);
        pe.useAdditiveColors = false;
        pe.brushMode = mode;
        Brush(pe, 1, 1, new Color32(7, 8, 9, 200));
        // Loaded for both modes, so the Simple case also shows that a pattern at hand is ignored.
        pe.ReadCurrentCustomPattern(Solid(3, 2, new Color32(50, 60, 70, 80)));
        BitmapBrushesTools.DrawCustomBrush2(3, 3, pe);
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), At(pe, 3, 3));
    }

    /// <summary>
    /// The spacing is brushSize / 2 + 1 points, and the stamp falls on the last point of a step.
    /// Size 24 steps by 13 and hits 12 and 25; size 20 steps by 11 and hits 10 and 21, as 32 is
    /// past the end. Size 0 steps by 1 and hits all 31 points, both ends included.
    /// </summary>
    [Theory]
    [InlineData(24, new[] { 12, 25 })]
    [InlineData(0, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30 })]
    [InlineData(20, new[] { 10, 21 })]
    public void DrawLineWithBrush_stamps_every_half_plus_one_points(int brushSize, int[] stamped)
    {
        var pe = Canvas(40, 1, Transparent);
        pe.useAdditiveColors = false;
        pe.brushSize = brushSize;
        // One pixel wide, so a changed pixel stands for one stamp; brushSize affects only the
        // spacing here.
        Brush(pe, 1, 1, White);
        var before = (byte[])pe.pixels!.Clone();
        BitmapBrushesTools.DrawLineWithBrush(new Vector2(0, 0), new Vector2(30, 0), pe);
        Assert.Equal(stamped.Select(x => (x, 0)).ToHashSet(), Changed(before, pe.pixels, 40));
    }

    /// <summary>
    /// Both end points are left out of the line, so neighbouring or equal points have nothing
    /// between them.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0)]
    [InlineData(3, 3, 3, 4)]
    [InlineData(2, 2, 2, 2)]
    public void DrawLineBrush_between_neighbours_draws_nothing(int x0, int y0, int x1, int y1)
    {
        var pe = Canvas(8, 8, Transparent);
        var before = (byte[])pe.pixels!.Clone();
        BitmapBrushesTools.DrawLineBrush(new Vector2(x0, y0), new Vector2(x1, y1), 3, false, null, pe);
        Assert.Empty(Changed(before, pe.pixels, 8));
    }

    [Fact]
    public void DrawLineBrush_leaves_out_both_end_points_and_is_size_thick()
    {
        var pe = Canvas(10, 10, Transparent);
        pe.paintColor = White;
        var before = (byte[])pe.pixels!.Clone();
        // Between x = 1 and x = 5 the points 2, 3 and 4 remain. Thickness 3 adds one row on either
        // side of y = 5.
        BitmapBrushesTools.DrawLineBrush(new Vector2(1, 5), new Vector2(5, 5), 3, false, null, pe);
        var expected = new[] { 2, 3, 4 }.SelectMany(x => new[] { 4, 5, 6 }.Select(y => (x, y))).ToHashSet();
        Assert.Equal(expected, Changed(before, pe.pixels, 10));
    }

    [Fact]
    public void DrawLineBrush_with_the_edge_texture_reads_it_row_by_row_at_its_own_size()
    {
        var pe = Canvas(8, 8, Transparent);
        var edge = new Texture2D(2, 1);
        edge.SetPixel32(0, 0, new Color32(1, 1, 1, 255));
        edge.SetPixel32(1, 0, new Color32(2, 2, 2, 255));
        pe.customBrush = edge;
        pe.ReadCurrentCustomBrush();
        // Must follow the read, or the sizes of the texture could replace these. The brush bytes
        // hold only two pixels, so the line cannot rely on these 6x6 fields to address them.
        pe.customBrushWidth = pe.customBrushHeight = 6; // line mode keeps the line size here
        BitmapBrushesTools.DrawLineBrush(new Vector2(0, 3), new Vector2(5, 3), 1, true, pe.customBrushBytes, pe);
        Assert.Equal(new Color32(1, 1, 1, 255), At(pe, 2, 3));
        Assert.Equal(new Color32(2, 2, 2, 255), At(pe, 3, 3));
    }

    /// <summary>
    /// A pixel counts when dx² + dy² is less than size². Size 1 leaves the centre, size 2 the 3x3
    /// block, as 1 + 1 &lt; 4, and size 0 nothing. With "less or equal" the counts would be 5, 13
    /// and 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 9)]
    [InlineData(0, 0)]
    public void DrawPatternCircle_covers_the_strict_disc(int size, int count)
    {
        var pe = Canvas(9, 9, Transparent);
        pe.useAdditiveColors = false;
        pe.ReadCurrentCustomPattern(Solid(2, 2, White));
        var before = (byte[])pe.pixels!.Clone();
        BitmapBrushesTools.DrawPatternCircle(4, 4, pe.patternBrushBytes, size, pe);
        var changed = Changed(before, pe.pixels, 9);
        Assert.Equal(count, changed.Count);
        if (size == 1) Assert.Equal((4, 4), changed.Single());
    }

    [Theory]
    [InlineData(true, false, true, true)]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, false, true)]
    [InlineData(true, true, false, true)]
    [InlineData(false, false, false, true)]
    [InlineData(true, true, true, false)]
    [InlineData(true, false, false, false)]
    [InlineData(false, false, true, false)]
    public void Vector_stamp_matches_the_plain_loop_byte_for_byte(bool additive, bool brushAlpha, bool useLock, bool x86Kernel)
        => CompareWithPlain(additive, brushAlpha, useLock, x86Kernel);

    /// <summary>
    /// Runs 40 random scenes through both implementations. The flags do not influence how many
    /// random numbers are drawn, so rows with the same additive value see the same scenes under
    /// different options.
    /// </summary>
    private static void CompareWithPlain(bool additive, bool brushAlpha, bool useLock, bool x86Kernel)
    {
        // Fixed seeds make a failure repeatable.
        var rnd = new Random(additive ? 11 : 3);
        for (int round = 0; round < 40; round++)
        {
            int w = rnd.Next(1, 70), h = rnd.Next(1, 70);
            var fast = Canvas(w, h);
            // The kernel is chosen per canvas, so this never switches it for a test running beside this one.
            fast.UseAvx2Stamps = x86Kernel;
            rnd.NextBytes(fast.pixels!);
            // Random bytes almost never give black, so about a sixth of the pixels are forced to
            // it, half of them with a random alpha, to exercise canDrawOnBlack.
            for (int i = 0; i < w * h; i++)
                if (rnd.Next(6) == 0) Set(fast.pixels!, i, rnd.Next(2) == 0 ? Black : new Color32(0, 0, 0, (byte)rnd.Next(256)));
            int bw = rnd.Next(1, 50), bh = rnd.Next(1, 50);
            fast.customBrushWidth = bw;
            fast.customBrushHeight = bh;
            fast.customBrushBytes = new byte[bw * bh * 4];
            rnd.NextBytes(fast.customBrushBytes);
            // About a fifth of the brush pixels get alpha 0, which puts them outside the brush's
            // shape.
            for (int i = 0; i < bw * bh; i++) if (rnd.Next(5) == 0) fast.customBrushBytes[i * 4 + 3] = 0;
            fast.lockMaskPixels = new byte[w * h * 4];
            // Only the first of a pixel's four lock bytes is set: 0 for about a third of the
            // pixels, 1 for the rest.
            for (int i = 0; i < w * h; i++) fast.lockMaskPixels[i * 4] = (byte)(rnd.Next(3) == 0 ? 0 : 1);
            fast.useAdditiveColors = additive;
            fast.useCustomBrushAlpha = brushAlpha;
            fast.useLockArea = useLock;
            fast.canDrawOnBlack = rnd.Next(2) == 0;
            fast.brushMode = rnd.Next(2) == 0 ? BrushProperties.Default : BrushProperties.Clear;
            // Goes up to 1.2, so strengths above 1 are compared as well.
            fast.brushAlphaStrength = (float)rnd.NextDouble() * 1.2f;
            fast.paintColor = new Color32((byte)rnd.Next(256), (byte)rnd.Next(256), (byte)rnd.Next(256), (byte)rnd.Next(256));
            fast.clearColor = new Color32((byte)rnd.Next(256), (byte)rnd.Next(256), (byte)rnd.Next(256), (byte)rnd.Next(256));

            var plain = Canvas(w, h);
            // Must be a copy, since both runs write to their pixels. The brush and lock arrays can
            // be shared because they are input. A new random setting on the fast canvas has to be
            // repeated here, or the two runs will differ.
            plain.pixels = (byte[])fast.pixels!.Clone();
            plain.customBrushWidth = bw;
            plain.customBrushHeight = bh;
            plain.customBrushBytes = fast.customBrushBytes;
            plain.lockMaskPixels = fast.lockMaskPixels;
            plain.useAdditiveColors = additive;
            plain.useCustomBrushAlpha = brushAlpha;
            plain.useLockArea = useLock;
            plain.canDrawOnBlack = fast.canDrawOnBlack;
            plain.brushMode = fast.brushMode;
            plain.brushAlphaStrength = fast.brushAlphaStrength;
            plain.paintColor = fast.paintColor;
            plain.clearColor = fast.clearColor;

            // Four stamps on the same canvas, so later ones also meet pixels that were already
            // blended. The ranges reach a full brush size past the edges and include stamps that
            // are clipped or miss the canvas.
            for (int s = 0; s < 4; s++)
            {
                int px = rnd.Next(-bw, w + bw), py = rnd.Next(-bh, h + bh);
                BitmapBrushesTools.DrawCustomBrush2(px, py, fast);
                BitmapBrushesTools.DrawCustomBrush2Plain(px, py, plain);
            }
            Assert.Equal(plain.pixels, fast.pixels);
        }
    }
}
