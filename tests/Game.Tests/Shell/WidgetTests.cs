/*
 * Tests single widgets on a small stage instead of a full game scene: the progress bar, the list
 * layout, hit-ignoring covers and buttons. Stage registers a scene with a camera, a canvas and an
 * event system, lets the test add its widgets, then loads it and steps one frame. Tests capture
 * their widgets in local variables from inside that build callback, so these are only set once
 * Stage has returned.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Shell;

namespace Game.Tests.Shell;

[Collection(ScenesCollection.Name)]
public class WidgetTests
{
    private static (HeadlessHost host, SceneObject canvas) Stage(Action<World, SceneObject> build)
    {
        var reg = new SceneRegistry();
        GameScenes.Register(reg);
        // Assigned when the host loads the stage, since the registered callback runs then and not
        // at registration.
        SceneObject? canvas = null;
        reg.Add("Stage", w =>
        {
            w.CreateObject("Main Camera").AddComponent<Engine.Space.Camera>();
            canvas = Canvas.Create(w).Owner;
            w.CreateObject("EventSystem").AddComponent<EventSystem>();
            build(w, canvas);
        });
        var host = new HeadlessHost(reg);
        host.Load("Stage");
        host.Step();
        return (host, canvas!);
    }

    private static SceneObject Widget(World w, SceneObject parent, string name, Vector2 size)
    {
        var o = w.CreateObject(name, parent);
        o.AddComponent<RectTransform>().SizeDelta = size;
        return o;
    }

    /// <summary>
    /// Visible heights run from 23 to 384, so 0.5 gives 23 + 0.5 * 361 = 203.5, and 1.5 is clamped
    /// to 1 and gives 384. At 0.009 the value is kept but the bar is hidden, and -3 is clamped to
    /// 0. The height in hidden rows is not checked.
    /// </summary>
    public static TheoryData<float, bool, float> Bars => new()
    {
        { 0.009f, false, 0 },
        { 0f, false, 0 },
        { 0.5f, true, 23 + 0.5f * (384 - 23) },
        { 1.5f, true, 384 },
        { -3f, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void The_progress_bar_grows_from_its_minimum_to_its_maximum(float value, bool shown, float height)
    {
        ProgressBar? bar = null;
        Stage((w, c) =>
        {
            var bottom = Widget(w, c, "BarBottom", new Vector2(60, 400)).AddComponent<Image>();
            var top = Widget(w, c, "BarTop", new Vector2(50, 200)).AddComponent<Image>();
            bar = w.CreateObject("Bar", c).AddComponent<ProgressBar>(b => { b.BarBottom = bottom; b.BarTop = top; });
        });
        bar!.SetProgress(value);
        Assert.Equal(Math.Clamp(value, 0, 1), bar.Value);
        Assert.Equal(shown, bar.BarBottom!.Enabled && bar.BarTop!.Enabled);
        // The width stays at the 50 the widget was built with; only the height follows the value.
        if (shown) Assert.Equal(new Vector2(50, height), bar.rtBarTop!.Size);
    }

    /// <summary>
    /// Items of 100 with centres 110 apart leave gaps of 10. The outer edges lie at 160 and -160,
    /// and a length of 340 reaches 170 each way, so 10 is left at both ends. The first child gets
    /// the highest coordinate in both directions.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 110f, 0f, -110f }, 340f)]
    [InlineData(false, new[] { 110f, 0f, -110f }, 340f)]
    public void A_list_of_three_is_laid_out_with_spacing(bool vertical, float[] centres, float length)
    {
        DynamicContentSize? list = null;
        var (host, _) = Stage((w, c) =>
        {
            var container = Widget(w, c, "List", new Vector2(500, 500));
            for (int i = 0; i < 3; i++) Widget(w, container, "Item" + i, new Vector2(100, 100));
            list = container.AddComponent<DynamicContentSize>(d => d.isVertical = vertical);
        });
        list!.SetSizeAndChildern();
        host.Step();
        var size = list.Owner.Rect!.Size;
        Assert.Equal(length, vertical ? size.Y : size.X);
        for (int i = 0; i < 3; i++)
        {
            var p = list.Owner.GetChild(i).LocalPosition;
            Assert.Equal(centres[i], vertical ? p.Y : p.X, 3);
            Assert.Equal(0, vertical ? p.X : p.Y, 3);
        }
    }

    [Fact]
    public void A_widget_that_ignores_hits_lets_presses_through()
    {
        int clicks = 0;
        var (host, canvas) = Stage((w, c) =>
        {
            var button = Widget(w, c, "Button", new Vector2(300, 300));
            button.AddComponent<Image>();
            button.AddComponent<Button>().AddListener(() => clicks++);
            // Created after the button and at the same size, the cover lies over it and would take
            // the press without GraphicIgnoreRaycast.
            var cover = Widget(w, c, "Cover", new Vector2(300, 300));
            cover.AddComponent<Image>();
            cover.AddComponent<GraphicIgnoreRaycast>();
        });
        host.Click("Canvas/Button");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_that_slides_off_a_button_does_not_click_it()
    {
        int clicks = 0;
        var (host, _) = Stage((w, c) =>
        {
            var button = Widget(w, c, "Button", new Vector2(300, 300));
            button.AddComponent<Image>();
            button.AddComponent<Button>().AddListener(() => clicks++);
            button.AddComponent<ButtonControll>();
        });
        var centre = host.ScreenPointOf("Canvas/Button");
        host.Press(centre);
        host.Step();
        // The pointer leaves the button and returns before the release, so the release alone would
        // look like a click. Each move gets its own step, or the event system would not see the
        // pointer outside.
        host.MoveTo(centre + new Vector2(400, 0));
        host.Step();
        host.MoveTo(centre);
        host.Step();
        host.Release();
        host.Step();
        Assert.Equal(0, clicks);
        // A plain click must still count afterwards, so the cancelled press leaves no lasting
        // state behind.
        host.Click("Canvas/Button");
        Assert.Equal(1, clicks);
    }
}
