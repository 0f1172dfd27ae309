/*
 * Plays the paint demo scene through a headless host, the way a player would: tests click buttons
 * by their scene path, drag, tap or set touches, then read back canvas pixels, the undo history
 * and the controller's flags. The constructor loads the scene and steps it once, and xUnit makes a
 * new instance per test, so no stroke or toggle carries over. Input positions go through Screen,
 * which turns a canvas pixel into a screen point, while At reads the same canvas coordinates.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Hosting;
using Engine.UI;
using Game.Content.Scenes;
using Game.Paint;
using static Game.Tests.Paint.PaintFixture;

namespace Game.Tests.Paint;

public class PaintDemoTests
{
    private readonly HeadlessHost _host;
    private readonly Brushwerk _canvas;
    private readonly PaintDemoController _demo;

    public PaintDemoTests()
    {
        _host = new HeadlessHost(new SceneRegistry().Add(PaintDemoScene.Name, PaintDemoScene.Build)).Load(PaintDemoScene.Name);
        // The start test checks the loaded page without stepping again, so this one frame has to
        // be enough to bring it up.
        _host.Step();
        _canvas = _host.World.FindComponent<Brushwerk>()!;
        _demo = _host.World.FindComponent<PaintDemoController>()!;
    }

    // Canvas pixel (x, y) of the 512 × 512 page on the screen: the widget spans 110..970 and 930..1790.
    private static Vector2 Screen(float x, float y) => new(110 + (x + 0.5f) / 512 * 860, 930 + (y + 0.5f) / 512 * 860);

    [Fact]
    public void The_demo_starts_with_the_page_loaded_and_an_empty_history()
    {
        Assert.Equal((512, 512), (_canvas.texWidth, _canvas.texHeight));
        Assert.True(_canvas.drawEnabled);
        // Compared by reference: the widget has to show the canvas's own texture, not one with
        // equal content.
        Assert.Same(_canvas.tex, _canvas.Owner.GetComponent<RawImage>()!.Texture);
        Assert.Empty(_demo.undoManager!.steps);
        Assert.NotNull(_demo.patternExample2);
        Assert.Equal(White, At(_canvas, 256, 20));
    }

    [Fact]
    public void A_stroke_paints_and_undo_takes_it_back()
    {
        // Cloned because a stroke may write into the same array, which would then be compared with
        // itself.
        var before = (byte[])_canvas.pixels!.Clone();
        // Screen(300, 40) is about (614.7, 998.0): 110 + 300.5 / 512 * 860 and 930 + 40.5 / 512 *
        // 860.
        _host.Drag(Screen(300, 40), Screen(470, 40), frames: 8);
        Assert.NotEqual(White, At(_canvas, 400, 40));
        // Eight frames of dragging count as one stroke, hence one undo step.
        Assert.Single(_demo.undoManager!.steps);
        _host.Click("Canvas/Buttons/Undo");
        Assert.Equal(before, _canvas.pixels);
        _host.Click("Canvas/Buttons/Redo");
        Assert.NotEqual(White, At(_canvas, 400, 40));
    }

    [Fact]
    public void The_fill_button_fills_the_shape_that_is_tapped()
    {
        _host.Click("Canvas/Buttons/Fill");
        _host.Tap(Screen(80, 80)); // the lower left quarter of the rounded rectangle
        Assert.Equal(new Color32(0, 0, 255, 255), At(_canvas, 80, 80));
        Assert.Equal(new Color32(0, 0, 255, 255), At(_canvas, 100, 100));
        // Two points outside the shape, by the left and bottom edges, show that the fill did not
        // leak onto the page.
        Assert.Equal(White, At(_canvas, 20, 256));
        Assert.Equal(White, At(_canvas, 256, 20));
    }

    [Fact]
    public void The_lock_toggle_twice_paints_without_limits_again()
    {
        _host.Click("Canvas/Buttons/Lock mask");
        Assert.True(_canvas.useLockArea && _canvas.useMaskLayerOnly && _canvas.useThreshold);
        _host.Click("Canvas/Buttons/Lock mask");
        // With || inside Assert.False, one flag left on is enough to fail.
        Assert.False(_canvas.useLockArea || _canvas.useMaskLayerOnly || _canvas.useThreshold);
        Assert.False(_demo.lockMode);
    }

    [Fact]
    public void With_the_lock_mask_a_stroke_stays_in_the_shape_it_starts_in()
    {
        _host.Click("Canvas/Buttons/Star brush");
        _host.Click("Canvas/Buttons/Lock mask");
        // From inside the rounded rectangle out across the page.
        _host.Drag(Screen(80, 80), Screen(300, 80), frames: 10);
        // Shows that the stroke painted at all; without it, the white pixel on the drag's path
        // below would prove nothing.
        Assert.Equal(new Color32(0, 0, 255, 255), At(_canvas, 80, 80));
        Assert.Equal(White, At(_canvas, 260, 80));
    }

    [Fact]
    public void Reset_clears_the_history_and_reloads_the_page()
    {
        var page = (byte[])_canvas.pixels!.Clone();
        _host.Drag(Screen(300, 40), Screen(470, 40), frames: 4);
        _host.Click("Canvas/Buttons/Reset");
        Assert.Equal(page, _canvas.pixels);
        Assert.Empty(_demo.undoManager!.steps);
        // The undo copy must return to the page as well; an empty step list alone does not show
        // that.
        Assert.Equal(page, _canvas.UndoPixels);
    }

    [Fact]
    public void Rotate_and_other_picture_show_new_textures()
    {
        _host.Click("Canvas/Buttons/Rotate");
        var shown = _host.World.Find("Canvas/RotatedTexture")!.GetComponent<RawImage>()!.Texture;
        Assert.Equal((512, 512), (shown!.Width, shown.Height));
        _host.Click("Canvas/Buttons/Other picture");
        Assert.True(_demo.paintSurface!.IsReadable);
        Assert.True(_host.Log.Contains("READ DONE!"));
    }

    [Theory]
    [InlineData("Rectangle")]
    [InlineData("Pattern discs")]
    [InlineData("Line")]
    [InlineData("Striped line")]
    [InlineData("Striped star")]
    [InlineData("Dotted star")]
    public void Every_brush_paints_a_stroke(string tool)
    {
        _host.Click("Canvas/Buttons/" + tool);
        var before = (byte[])_canvas.pixels!.Clone();
        _host.Drag(Screen(300, 40), Screen(470, 60), frames: 8);
        // A count instead of a fixed pixel, since the brushes leave different marks.
        Assert.True(Changed(before, _canvas.pixels!, 512).Count > 100);
        Assert.False(_host.Log.Entries.Any(e => e.Level == LogLevel.Error), string.Join("\n", _host.Log.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void Multi_touch_paints_with_two_fingers()
    {
        _host.Click("Canvas/Buttons/Multi-touch");
        var input = _host.World.Input;
        var before = (byte[])_canvas.pixels!.Clone();
        for (int i = 0; i < 6; i++)
        {
            // Fingers 0 and 1 move right together from x 300 to 400, at heights 40 and 470.
            input.SetTouches(new[] { (0, Screen(300 + i * 20, 40), true), (1, Screen(300 + i * 20, 470), true) });
            _host.Step();
        }
        // An empty list lifts both fingers, and the step after it lets the scene see the release
        // before the history is checked.
        input.SetTouches(Array.Empty<(int, Vector2, bool)>());
        _host.Step();
        var changed = Changed(before, _canvas.pixels!, 512);
        Assert.Contains(changed, p => p.Item2 < 100);
        Assert.Contains(changed, p => p.Item2 > 400);
        // Both fingers' marks belong to one undo step.
        Assert.Single(_demo.undoManager!.steps);
    }
}
