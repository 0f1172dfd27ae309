/*
 * Checks how a Brushwerk canvas gets its size, buffers, brushes, masks and clear image. Small
 * cases use a bare Brushwerk or a ready Canvas from PaintFixture; those about full set-up build a
 * PaintScene, whose init callback sets fields, and then call InitializeEverything. The picture
 * exists twice, as the byte array pixels and as the texture tex, and several tests check that both
 * agree. Refused input shows up as log lines, with the earlier state kept or the option switched
 * off.
 */
using Engine.Graphics;
using Engine.Space;
using Game.Paint;
using static Game.Tests.Paint.PaintFixture;

namespace Game.Tests.Paint;

public class CanvasTests
{
    /// <summary>
    /// The difference may be at most 128, that value included. The pair 10 and 200 catches careless
    /// arithmetic: without the absolute value, -190 would pass, and wrapped to a byte it would be
    /// 66 and pass too.
    /// </summary>
    [Theory]
    [InlineData(100, 228, true)]
    [InlineData(228, 100, true)]
    [InlineData(10, 200, false)]
    [InlineData(200, 10, false)]
    [InlineData(0, 128, true)]
    [InlineData(0, 129, false)]
    [InlineData(255, 255, true)]
    public void CompareThreshold_takes_the_unsigned_difference(int a, int b, bool expected)
    {
        var pe = new Brushwerk { paintThreshold = 128 };
        Assert.Equal(expected, pe.CompareThreshold((byte)a, (byte)b));
    }

    /// <summary>
    /// Any alpha above 0 becomes 255 and keeps the colour, even alpha 1. Alpha 0 also wipes the
    /// colour, so 10, 20, 30 becomes all zero.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30, 1, 10, 20, 30, 255)]
    [InlineData(10, 20, 30, 0, 0, 0, 0, 0)]
    [InlineData(255, 255, 255, 254, 255, 255, 255, 255)]
    public void SetDrawingTexture_makes_every_pixel_opaque_or_transparent_black(int r, int g, int b, int a, int er, int eg, int eb, int ea)
    {
        var pe = new Brushwerk { undoEnabled = true };
        var src = Solid(2, 1, new Color32((byte)r, (byte)g, (byte)b, (byte)a));
        Assert.True(pe.SetDrawingTexture(src));
        var expected = new Color32((byte)er, (byte)eg, (byte)eb, (byte)ea);
        Assert.Equal(expected, At(pe, 1, 0));
        Assert.Equal(expected, pe.tex!.GetPixel32(1, 0));
        Assert.Equal(pe.pixels, pe.UndoPixels);
        // The undo buffer must be an array of its own; if shared, painting would change the saved
        // state too.
        Assert.NotSame(pe.pixels, pe.UndoPixels);
    }

    [Fact]
    public void UpdateTexture_uploads_once_per_change()
    {
        var pe = Canvas(2, 2);
        pe.pixels![0] = 77;
        // Writing to pixels alone uploads nothing; this flag requests it. UpdateTexture clears the
        // flag, which is why the second call leaves ApplyCount at 1.
        pe.textureNeedsUpdate = true;
        pe.UpdateTexture();
        pe.UpdateTexture();
        Assert.Equal(1, pe.tex!.ApplyCount);
        Assert.Equal(77, pe.tex.RawPixels[0]);
        Assert.False(pe.textureNeedsUpdate);
    }

    [Fact]
    public void SetVectorBrush_swaps_the_sizes_into_width_and_height()
    {
        var pe = new Brushwerk();
        // The first size, 10, ends up as brushSize and as the height, while the second, 30,
        // becomes the width.
        pe.SetVectorBrush(VectorBrush.Rectangular, 10, 30, Color.Red, null, false, true, false, false);
        Assert.Equal((10, 30, 10), (pe.brushSize, pe.customBrushWidth, pe.customBrushHeight));
        Assert.Equal((DrawMode.Default, BrushProperties.Default), (pe.drawMode, pe.brushMode));
    }

    [Fact]
    public void SetBitmapBrush_decodes_brush_and_pattern_and_keeps_the_draw_mode()
    {
        // Both start at values the call could overwrite: the draw mode must survive, the line flag
        // must be reset.
        var pe = new Brushwerk { drawMode = DrawMode.FloodFill, isLinePaint = true };
        var brush = Solid(3, 2, new Color32(1, 2, 3, 4));
        var pattern = new Texture2D(2, 3);
        pattern.SetPixel32(1, 0, new Color32(9, 9, 9, 9));
        pe.SetBitmapBrush(brush, BrushProperties.Pattern, true, false, new Color(0.5f, 1, 0, 1), true, false, pattern);

        Assert.Equal(DrawMode.FloodFill, pe.drawMode);
        Assert.Equal((3, 2, 1), (pe.customBrushWidth, pe.customBrushHeight, pe.customBrushWidthHalf));
        // The last of the 3x2 pixels starts at byte 5 * 4 = 20. Its alpha of 4 shows that brush
        // pixels are taken over unchanged.
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, pe.customBrushBytes![20..24]);
        Assert.Equal((2, 3), (pe.customPatternWidth, pe.customPatternHeight));
        // Pixel (x, y) sits at x * height + y, so (1, 0) is entry 3 and byte 12. Row by row it
        // would be byte 4.
        Assert.Equal(9, pe.patternBrushBytes![(1 * 3 + 0) * 4]); // stored column by column
        Assert.Equal(new Color32(128, 255, 0, 255), pe.paintColor); // 127.5 rounds to even
        Assert.True(pe.useLockArea && pe.useMaskLayerOnly && pe.useThreshold);
        Assert.False(pe.canDrawOnBlack || pe.useCustomBrushAlpha || pe.isLinePaint);
    }

    [Fact]
    public void SetLineBrush_without_an_edge_pattern_logs_and_keeps_the_brush_texture()
    {
        var pe = new Brushwerk();
        var old = Solid(4, 4, White);
        pe.customBrush = old;
        pe.SetLineBrush(10, 3, Color.Red, null, null);
        Assert.True(pe.PaintLog.Contains("Line edge set, but no pattern for line edge assigned!"));
        Assert.Same(old, pe.customBrush);
        // The sizes follow the line size of 10, although the 4x4 texture stays in place.
        Assert.Equal((10, 10, 10), (pe.brushSize, pe.customBrushWidth, pe.customBrushHeight));
        Assert.True(pe.isLinePaint);
    }

    [Fact]
    public void A_mask_of_another_size_is_refused_and_the_old_mask_stays()
    {
        var pe = Canvas(4, 4);
        // Accepted because the size matches the canvas. The alpha of 3 is raised to 255 in
        // maskPixels.
        Assert.True(pe.SetDrawingMask(Solid(4, 4, new Color32(5, 5, 5, 3))));
        var mask = pe.maskPixels;
        Assert.Equal(new byte[] { 5, 5, 5, 255 }, mask![..4]);
        Assert.False(pe.SetDrawingMask(Solid(8, 8, White)));
        // Takes the second way in, with the texture set directly, and is refused like the call
        // above. The log count of 2 therefore also shows that the accepted mask wrote no such
        // line.
        pe.maskTex = Solid(3, 4, White);
        pe.ReadMaskImage();
        Assert.Same(mask, pe.maskPixels);
        Assert.Equal(2, pe.PaintLog.Count("BWK: "));
    }

    [Fact]
    public void A_material_with_its_own_texture_is_the_picture_that_clearing_restores()
    {
        // Alpha 40 has to survive set-up and clearing; SetDrawingTexture would have made it 255.
        var own = Solid(8, 4, new Color32(10, 20, 30, 40));
        var scene = new PaintScene(ownTexture: own);
        var pe = scene.Canvas;
        pe.InitializeEverything();

        Assert.Equal((8, 4), (pe.texWidth, pe.texHeight));
        Assert.Equal(new Color32(10, 20, 30, 40), At(pe, 7, 3));
        Assert.Same(pe.tex, scene.Object.GetComponent<MeshRenderer>()!.Material!.MainTexture);
        Put(pe, 7, 3, White);
        // Restores the byte array and the texture in one call, with no UpdateTexture in between.
        pe.ClearImage();
        Assert.Equal(new Color32(10, 20, 30, 40), At(pe, 7, 3));
        Assert.Equal(new Color32(10, 20, 30, 40), pe.tex!.GetPixel32(7, 3));
    }

    [Fact]
    public void Set_up_without_an_own_texture_clears_to_the_clear_colour_and_makes_the_buffers()
    {
        var tex = new Texture2D(6, 5);
        var scene = new PaintScene(init: pe =>
        {
            // With no texture on the material, this one decides the canvas size.
            pe.tex = tex;
            pe.undoEnabled = true;
            pe.useLockArea = true;
            pe.clearColor = new Color32(1, 2, 3, 4);
            pe.customBrush = Solid(5, 3, White);
        });
        var pe = scene.Canvas;
        pe.InitializeEverything();
        Assert.Equal((6, 5), (pe.texWidth, pe.texHeight));
        Assert.Equal(new Color32(1, 2, 3, 4), At(pe, 5, 4));
        // The lock buffer has four bytes per pixel and starts at zero, so a canvas with the lock
        // area on has no open pixels yet.
        Assert.Equal(new byte[6 * 5 * 4], pe.lockMaskPixels);
        Assert.Equal(pe.pixels, pe.UndoPixels);
        Assert.Equal((5, 3, 2), (pe.customBrushWidth, pe.customBrushHeight, pe.customBrushWidthHalf));
        Assert.Equal(FilterMode.Point, pe.tex!.FilterMode);
        Assert.Equal(WrapMode.Clamp, pe.tex.WrapMode);
    }

    [Fact]
    public void A_default_material_refuses_the_mask_layer_with_two_warnings_in_order()
    {
        // The name carries an instance suffix, so the material check cannot demand an exact match
        // with CanvasDefault.
        var scene = new PaintScene("CanvasDefault (Instance)", init: pe =>
        {
            pe.useMaskImage = true;
            pe.useMaskLayerOnly = true;
            pe.maskTex = Solid(4, 4, White);
        });
        var pe = scene.Canvas;
        pe.InitializeEverything();
        var warnings = scene.Host.Log.Entries.Where(e => e.Level == Engine.LogLevel.Warning).Select(e => e.Message).ToArray();
        // Comparing the whole list fixes the order and also rules out further warnings.
        Assert.Equal(new[]
        {
            "CanvasWithAlpha and CanvasDefault materials do not support using MaskImage (layer). Disabling 'useMaskImage'",
            "CanvasWithAlpha and CanvasDefault materials do not support using MaskImage (layer). Disabling 'useMaskLayerOnly'",
        }, warnings);
        Assert.False(pe.useMaskImage || pe.useMaskLayerOnly);
        Assert.Null(pe.maskTex);
        Assert.Null(pe.maskPixels);
    }

    [Fact]
    public void A_mask_capable_material_sizes_the_canvas_by_the_mask_and_binds_it()
    {
        var mask = Solid(4, 2, new Color32(9, 9, 9, 1));
        // No texture is given for the picture, so the 4x2 size can only come from the mask.
        var scene = new PaintScene(init: pe => { pe.useMaskImage = true; pe.maskTex = mask; });
        var pe = scene.Canvas;
        pe.InitializeEverything();
        Assert.Equal((4, 2), (pe.texWidth, pe.texHeight));
        Assert.Same(mask, scene.Object.GetComponent<MeshRenderer>()!.Material!.GetTexture("_MaskTex"));
        Assert.Equal(new byte[] { 9, 9, 9, 255 }, pe.maskPixels![..4]);
    }

    [Fact]
    public void Missing_scene_parts_are_logged_and_set_up_goes_on()
    {
        // Four things are wrong at once: no collider, no mask texture, an unknown texture property
        // and no picture. Set-up must log the first three and still make the pixel buffer.
        var scene = new PaintScene("Plain", collider: false, init: pe => { pe.targetTexture = "_Other"; pe.useMaskImage = true; });
        scene.Canvas.InitializeEverything();
        var log = scene.Host.Log;
        Assert.True(log.Contains("MeshCollider is missing, won't be able to raycast to canvas object"));
        Assert.True(log.Contains("maskImage is not assigned. Setting 'useMaskImage' to false"));
        Assert.True(log.Contains("Fatal error: Current shader doesn't have a property: '_Other'"));
        Assert.NotNull(scene.Canvas.pixels);
    }

    [Fact]
    public void Mask_texture_mode_turns_on_the_mask_and_the_lock_area()
    {
        var pe = Canvas(2, 2);
        pe.maskTex = Solid(2, 2, new Color32(3, 4, 5, 6));
        pe.SetMaskTextureMode();
        Assert.True(pe.useMaskImage && pe.useLockArea);
        Assert.Equal(new byte[] { 3, 4, 5, 6 }, pe.maskPixels![..4]); // unchanged, not normalised
    }

    /// <summary>
    /// The clear image keeps its 8x4 size when a picture of another size is loaded, so ClearImage
    /// has to stretch or shrink it. The cases cover a narrower, a wider and an uneven target.
    /// </summary>
    [Theory]
    [InlineData(4, 8)]
    [InlineData(16, 2)]
    [InlineData(3, 3)]
    public void Clearing_after_the_picture_changed_size_scales_the_clear_image(int w, int h)
    {
        // Left half red, right half blue: a sheared copy would move colours across rows.
        var own = new Texture2D(8, 4);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 8; x++) own.SetPixel32(x, y, x < 4 ? new Color32(255, 0, 0, 255) : new Color32(0, 0, 255, 255));
        var scene = new PaintScene(ownTexture: own);
        var pe = scene.Canvas;
        pe.InitializeEverything();
        // Changes the canvas size after set-up has stored the clear image.
        pe.SetDrawingTexture(Solid(w, h, White));
        pe.ClearImage();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // The centre of the target pixel is mapped back to the 8 source columns. For w =
                // 3, x = 0 maps to 1.33 and is red; x = 1 maps to exactly 4 and is already blue.
                var expected = (x + 0.5) * 8 / w < 4 ? new Color32(255, 0, 0, 255) : new Color32(0, 0, 255, 255);
                Assert.Equal(expected, At(pe, x, y));
            }
        Assert.Equal(pe.pixels, pe.tex!.RawPixels);
        Assert.True(pe.PaintLog.Contains("BWK: Clear image is 8x4"));
    }
}
