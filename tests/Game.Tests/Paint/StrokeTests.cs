/*
 * Drives a canvas with simulated pointer, touch and ray input and checks which pixels are painted,
 * when the texture is uploaded and what is logged. Scene prepares a canvas with a small red brush;
 * a test then changes settings, sets the input, and steps the host so that the frame tick reads
 * it. Input changes take effect on the next step, so the order of moves, steps and releases is
 * part of each scenario. ImmediateDraw and IsRaycastInsideMask are called directly and do their
 * work without waiting for a frame.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Space;
using Game.Paint;
using static Game.Tests.Paint.PaintFixture;

namespace Game.Tests.Paint;

public class StrokeTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255);

    private static PaintScene Scene(int size = 64, Action<Brushwerk>? init = null)
    {
        var scene = new PaintScene(init: pe =>
        {
            // The texture and the clear colour are set while the component is being added, so they
            // are in place before InitializeEverything runs below.
            pe.tex = new Texture2D(size, size);
            pe.clearColor = Transparent;
            init?.Invoke(pe);
        });
        var c = scene.Canvas;
        c.InitializeEverything();
        c.customBrush = Solid(3, 3, White);
        // Assigning customBrush is not enough: the stamp works from decoded bytes, which this call
        // refreshes from the texture. It has to be repeated whenever a test swaps the brush
        // texture.
        c.ReadCurrentCustomBrush();
        c.useAdditiveColors = false;
        c.brushSize = 4;
        c.drawEnabled = true;
        return scene;
    }

    /// <summary>
    /// Screen point over the centre of a pixel on the 64 × 64 canvas. A canvas pixel is 384 / 64 =
    /// 6 screen pixels wide, so (5, 32) becomes (348 + 33, 768 + 195) = (381, 963).
    /// </summary>
    private static Vector2 At64(float x, float y) => PaintScene.Screen(x, y, 64, 64);

    [Fact]
    public void A_drag_paints_a_joined_stroke_and_uploads_it()
    {
        var scene = Scene();
        var pe = scene.Canvas;
        scene.Host.Drag(At64(5, 32), At64(58, 32), frames: 6);

        // The drag covers 53 pixels in 6 frames, roughly nine per frame, while the brush is 3
        // wide. Without joining segments this row would have gaps.
        for (int x = 5; x <= 58; x++) Assert.Equal(Red, At(pe, x, 32));
        Assert.Equal(Transparent, At(pe, 32, 40));
        Assert.Equal(pe.pixels, pe.tex!.RawPixels);
    }

    [Fact]
    public void Leaving_the_canvas_breaks_the_stroke_without_a_joining_segment()
    {
        var scene = Scene();
        var pe = scene.Canvas;
        pe.useAdditiveColors = true; // an overwriting brush would not stamp on the re-entry point
        var host = scene.Host;
        host.Press(At64(5, 32));
        host.Step();
        // x = 100 is left of the canvas, which starts at screen x = 348, so this frame has no hit
        // and the stroke must forget its last point.
        host.MoveTo(new Vector2(100, 960));
        host.Step();
        host.MoveTo(At64(58, 32));
        host.Step();
        host.Release();
        host.Step();
        Assert.Equal(Red, At(pe, 5, 32));
        Assert.Equal(Red, At(pe, 58, 32));
        Assert.Equal(Transparent, At(pe, 30, 32));
    }

    [Fact]
    public void Without_drawEnabled_the_frame_tick_neither_paints_nor_uploads()
    {
        var scene = Scene();
        var pe = scene.Canvas;
        pe.drawEnabled = false;
        int uploads = pe.tex!.ApplyCount;
        // Leaves an upload pending, so the unchanged count shows that the tick skips the upload
        // itself and not merely that nothing was painted.
        pe.textureNeedsUpdate = true;
        scene.Host.Drag(At64(5, 32), At64(58, 32), frames: 4);
        Assert.Equal(Transparent, At(pe, 30, 32));
        Assert.Equal(uploads, pe.tex.ApplyCount);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 5)]
    public void A_brush_held_still_stamps_once_when_overwriting_and_every_frame_when_blending(bool additive, int uploads)
    {
        var scene = Scene();
        var pe = scene.Canvas;
        pe.useAdditiveColors = additive;
        pe.useCustomBrushAlpha = false;
        pe.brushAlphaStrength = 0.25f;
        int before = pe.tex!.ApplyCount;
        scene.Host.Press(At64(20, 20));
        scene.Host.Step(5);
        Assert.Equal(uploads, pe.tex.ApplyCount - before);
        // Each frame moves red a quarter of the way to 255 and drops the fraction: 63 + 192 * 0.25
        // = 111, and in the fifth frame 174 + 81 * 0.25 = 194.25, stored as 194.
        if (additive) Assert.Equal(194, At(pe, 20, 20).r); // 0, 63, 111, 147, 174, 194
    }

    [Fact]
    public void Without_an_active_touch_joining_segments_are_not_drawn()
    {
        var scene = Scene();
        var pe = scene.Canvas;
        var input = scene.World.Input;
        // An explicitly empty touch list differs from never setting one: the plain drag test sets
        // none and does get its joining segments.
        input.SetTouches(Array.Empty<(int, Vector2, bool)>());
        scene.Host.Drag(At64(5, 32), At64(58, 32), frames: 2);
        Assert.Equal(Red, At(pe, 5, 32));
        Assert.Equal(Red, At(pe, 58, 32));
        // The two frames land about 26 pixels apart, so x = 15 lies between stamps and could only
        // be painted by a joining segment.
        Assert.Equal(Transparent, At(pe, 15, 32));
    }

    [Fact]
    public void The_salon_ink_stroke_follows_the_ray_source_and_stays_in_the_lock_area()
    {
        // Design: opaque white everywhere with a black vertical bar at x = 30..33; mask: white left of it.
        var design = Solid(64, 64, White);
        var mask = Solid(64, 64, White);
        for (int y = 0; y < 64; y++)
            for (int x = 30; x < 64; x++)
            {
                if (x < 34) design.SetPixel32(x, y, Black);
                mask.SetPixel32(x, y, Black);
            }
        var scene = Scene();
        var pe = scene.Canvas;
        var needle = scene.World.CreateObject("Needle");
        pe.useAlternativeRay = true;
        pe.raySource = needle;
        pe.SetDrawingTexture(design);
        pe.SetBitmapBrush(Solid(5, 5, new Color32(0, 0, 0, 128)), BrushProperties.Default, true, false,
            new Color(200 / 255f, 40 / 255f, 40 / 255f, 1), true, true, null);
        pe.brushAlphaStrength = 0.01f;
        pe.useLockArea = false;
        pe.maskTex = mask;
        pe.SetDrawingMask(mask);
        pe.SetMaskTextureMode();
        // The start point (2, 2) is in the white part of the mask, so the lock area covers the
        // columns left of the bar. The mask texture and its mode are set before this call because
        // the area is worked out from them.
        pe.CreateAreaLockMask(2, 2);

        // The pointer is held somewhere else entirely; the ray goes through the needle.
        scene.Host.Press(new Vector2(50, 50));
        for (int x = 4; x <= 60; x += 2)
        {
            // Turns a canvas pixel into a world position on the quad, which spans -1 to 1: for x =
            // 4, 4.5 / 64 * 2 - 1 is about -0.86. Steps of 2 pixels make the 5-pixel stamps
            // overlap.
            needle.Position = new Vector3((x + 0.5f) / 64f * 2 - 1, (32 + 0.5f) / 64f * 2 - 1, 0);
            scene.Host.Step();
            pe.ImmediateDraw(needle);
        }
        scene.Host.Release();
        scene.Host.Step();

        var inked = At(pe, 10, 32);
        // The half-transparent brush is blended several times over white, so the ink comes close
        // to (200, 40, 40) without a fixed value; the check therefore uses bounds.
        Assert.True(inked.r >= 200 && inked.g < 60 && inked.a == 255, inked.ToString());
        Assert.Equal(Black, At(pe, 31, 32));
        // The needle did pass over x = 40, so white here is the work of the lock area. Row 40
        // below is simply out of reach of a 5-pixel brush on row 32.
        Assert.Equal(White, At(pe, 40, 32));
        Assert.Equal(White, At(pe, 10, 40));
        Assert.Equal(pe.pixels, pe.tex!.RawPixels);
    }

    [Fact]
    public void ImmediateDraw_truncates_the_texture_coordinate()
    {
        var scene = Scene(256);
        var pe = scene.Canvas;
        pe.customBrush = Solid(1, 1, White);
        pe.ReadCurrentCustomBrush();
        var needle = scene.World.CreateObject("Needle");
        // The point is at pixel position (255.9, 128.6). Truncating gives (255, 128); rounding
        // would give 256, which is off the canvas, and row 129. The 1 × 1 brush makes the changed
        // set exactly the pixel that was hit.
        needle.Position = new Vector3(255.9f / 256 * 2 - 1, 128.6f / 256 * 2 - 1, 0);
        pe.drawEnabled = false; // ImmediateDraw paints and uploads whatever the frame tick does
        var before = (byte[])pe.pixels!.Clone();
        pe.ImmediateDraw(needle);
        Assert.Equal(new HashSet<(int, int)> { (255, 128) }, Changed(before, pe.pixels, 256));
        Assert.Equal(pe.pixels, pe.tex!.RawPixels);
    }

    [Fact]
    public void ImmediateDraw_that_hits_another_collider_first_logs_and_does_not_upload()
    {
        var scene = Scene();
        var pe = scene.Canvas;
        var cover = scene.World.CreateObject("Cover");
        // At z = -1 the cover stands between the camera at z = -10 and the canvas at z = 0, and
        // its 4 × 4 size hides the whole 2 × 2 canvas.
        cover.LocalPosition = new Vector3(0, 0, -1);
        cover.AddComponent<MeshFilter>(f => f.Mesh = Mesh.Quad(4, 4));
        cover.AddComponent<MeshCollider>();
        var needle = scene.World.CreateObject("Needle");
        int uploads = pe.tex!.ApplyCount;
        pe.ImmediateDraw(needle);
        Assert.True(scene.Host.Log.Contains("HIT SOME OTHER COLLIDER"));
        Assert.Equal(uploads, pe.tex.ApplyCount);
    }

    [Fact]
    public void IsRaycastInsideMask_reads_the_lock_area_under_the_point()
    {
        var scene = Scene();
        var pe = scene.Canvas;
        Lock(pe, (x, _) => x < 10);
        Assert.True(pe.IsRaycastInsideMask(At64(5, 5)));
        Assert.False(pe.IsRaycastInsideMask(At64(20, 5)));
        // A point that misses the canvas counts as outside the mask and does not throw.
        Assert.False(pe.IsRaycastInsideMask(new Vector2(10, 10)));
    }

    [Fact]
    public void A_line_stroke_logs_its_events_and_gives_the_widened_size_back_even_when_released_outside()
    {
        var scene = Scene();
        var pe = scene.Canvas;
        // Line size 3 plus 2 gives the brush size of 5 expected while the button is down;
        // afterwards it must be 3 again.
        pe.SetLineBrush(3, 2, Color.Red, null, Solid(2, 2, White));
        var host = scene.Host;
        host.Press(At64(5, 10));
        host.Step();
        Assert.Equal(5, pe.brushSize);
        host.MoveTo(At64(30, 10));
        host.Step();
        // The pointer is off the canvas when released, so the mouse-up branch of the line does not
        // log, yet the widened size must still be taken back.
        host.MoveTo(new Vector2(10, 10));
        host.Step();
        host.Release();
        host.Step();
        Assert.Equal(3, pe.brushSize);
        Assert.True(host.Log.Contains("LINE ON MOUSE DOWN"));
        Assert.True(host.Log.Contains("LINE ON MOUSE HOLD"));
        Assert.False(host.Log.Contains("LINE ON MOUSE UP"));
        Assert.Equal(Red, At(pe, 18, 10));
    }

    [Fact]
    public void A_finger_that_begins_off_the_canvas_stops_the_fingers_of_that_frame()
    {
        var scene = Scene();
        var pe = scene.Canvas;
        pe.multitouchEnabled = true;
        // Finger 0 begins off the canvas and ends the handling of this frame before finger 1 gets
        // its turn. In the next frame finger 0 is no longer beginning, so finger 1 paints although
        // finger 0 is still outside.
        scene.World.Input.SetTouches(new[] { (0, new Vector2(10, 10), true), (1, At64(20, 20), true) });
        scene.Host.Step();
        Assert.Equal(Transparent, At(pe, 20, 20));
        scene.World.Input.SetTouches(new[] { (0, new Vector2(10, 10), true), (1, At64(21, 20), true) });
        scene.Host.Step();
        Assert.Equal(Red, At(pe, 21, 20));
    }

    [Fact]
    public void Fingers_without_a_slot_are_ignored_with_one_line_per_touch()
    {
        var scene = Scene();
        var pe = scene.Canvas;
        pe.multitouchEnabled = true;
        for (int i = 0; i < 3; i++)
        {
            // The finger moves and stays on the canvas in three frames, so a message per frame
            // would be counted three times.
            scene.World.Input.SetTouches(new[] { (25, At64(20 + i, 20), true) });
            scene.Host.Step();
        }
        Assert.Equal(Transparent, At(pe, 20, 20));
        Assert.Equal(1, scene.Host.Log.Count("BWK: Finger id 25"));
    }

    [Fact]
    public void A_two_finger_line_widens_the_brush_for_the_stroke_only()
    {
        var scene = Scene();
        var pe = scene.Canvas;
        pe.multitouchEnabled = true;
        pe.SetLineBrush(3, 2, Color.Red, null, Solid(2, 2, White));
        scene.Host.Step(3); // idle frames leave the line size alone
        Assert.Equal(3, pe.brushSize);
        var input = scene.World.Input;
        input.SetTouches(new[] { (0, At64(10, 10), true), (1, At64(10, 50), true) });
        scene.Host.Step();
        Assert.Equal(5, pe.brushSize);
        // Both fingers move 30 pixels in one frame, so x = 25 is reached by the joining lines
        // alone. Row 30 lies between the fingers and stays clear if each finger keeps its own last
        // point.
        input.SetTouches(new[] { (0, At64(40, 10), true), (1, At64(40, 50), true) });
        scene.Host.Step();
        input.SetTouches(Array.Empty<(int, Vector2, bool)>());
        scene.Host.Step(2);
        Assert.Equal(3, pe.brushSize);
        Assert.Equal(Red, At(pe, 25, 10));
        Assert.Equal(Red, At(pe, 25, 50));
        Assert.Equal(Transparent, At(pe, 25, 30));
    }
}
