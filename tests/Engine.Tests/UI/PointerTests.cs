/*
 * Checks how presses, moves and releases turn into widget events, clicks and polled input state.
 * Scene builds a canvas with the widgets a test needs and runs one frame; the test then queues
 * input on the host and steps it. Button changes are queued and played back one per frame, so
 * several taps between two frames need several frames to show. The remaining tests cover which
 * widget is hit when they overlap, refuse hits or lie under a blocking group.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Turns down every point, so its widget stays out of the hit list even though it has an image.
    /// </summary>
    private sealed class Refuser : Component, IHitFilter
    {
        public bool IsHitValid(Vector2 screenPoint) => false;
    }

    private static (Engine.Hosting.HeadlessHost host, SceneObject canvas) Scene(Action<World, SceneObject> build)
    {
        SceneObject canvas = null!;
        var host = TestWorld.Host(w =>
        {
            canvas = Canvas.Create(w).Owner;
            build(w, canvas);
        });
        host.Step();
        return (host, canvas);
    }

    // Screen is 1080 × 1920 with one pixel per layout unit; layout (0, 0) is the screen centre.
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void DragStartsOnlyPastTheThresholdBelongsToThePressedWidgetAndEndsWithEndDrag()
    {
        PointerRecorder r = null!;
        var (host, _) = Scene((w, c) =>
        {
            var o = TestWorld.Widget(w, c, "Box", Vector2.Zero, new Vector2(200, 200));
            o.AddComponent<Image>();
            r = o.AddComponent<PointerRecorder>();
        });
        // Eight pixels in total stay within the drag threshold, so the press alone is recorded;
        // the later move to 50 pixels crosses it.
        host.Drag(Centre, Centre + new Vector2(8, 0), frames: 4, release: false);
        Assert.DoesNotContain("begin", r.Events);
        host.MoveTo(Centre + new Vector2(50, 0));
        host.Step();
        host.MoveTo(Centre + new Vector2(400, 0)); // off the widget: the drag still belongs to it
        host.Step();
        host.Release();
        host.Step();
        // The box reaches 100 pixels from its centre. The move to +50 gives "begin" and "drag";
        // the move to +400 leaves the box, so "exit" comes first and the recorder then logs "drag"
        // anew. On release "up" precedes "end".
        Assert.Equal(new[] { "down", "begin", "drag", "exit", "drag", "up", "end" }, r.Events);
    }

    /// <summary>
    /// What surrounds the button under test: nothing, a scroll view that can claim the drag, or a
    /// full-screen blocker on top.
    /// </summary>
    public enum Setup { PlainButton, ButtonInScrollView, ButtonUnderBlockingGroup }

    [Theory]
    [InlineData(Setup.PlainButton, false, 1)]
    [InlineData(Setup.PlainButton, true, 1)]
    [InlineData(Setup.ButtonInScrollView, false, 1)]
    [InlineData(Setup.ButtonInScrollView, true, 0)]
    [InlineData(Setup.ButtonUnderBlockingGroup, false, 0)]
    [InlineData(Setup.ButtonUnderBlockingGroup, true, 0)]
    public void DragVersusClick(Setup setup, bool dragFirst, int expectedClicks)
    {
        int clicks = 0;
        var (host, _) = Scene((w, c) =>
        {
            SceneObject parent = c;
            if (setup == Setup.ButtonInScrollView)
            {
                var view = TestWorld.Widget(w, c, "Scroll", Vector2.Zero, new Vector2(800, 400));
                view.AddComponent<Image>();
                // At 2000 wide in an 800 wide view the content overflows sideways, so the
                // horizontal drag has something to scroll.
                var content = TestWorld.Widget(w, view, "Content", Vector2.Zero, new Vector2(2000, 400));
                view.AddComponent<ScrollView>(s => s.Content = content.Rect);
                parent = content;
            }
            var b = TestWorld.Widget(w, parent, "Button", Vector2.Zero, new Vector2(300, 150));
            b.AddComponent<Image>();
            b.AddComponent<Button>().AddListener(() => clicks++);
            if (setup == Setup.ButtonUnderBlockingGroup)
            {
                var block = TestWorld.Widget(w, c, "BlockAll", Vector2.Zero, new Vector2(1080, 1920));
                // A fully transparent image still takes hits, and the block is created after the
                // button, so it lies above it.
                block.AddComponent<Image>(i => i.Color = Engine.Graphics.Color.Clear);
                block.AddComponent<InputBlockGroup>();
            }
        });
        // The 60 pixel drag ends inside the button, which reaches 150 pixels from its centre. A
        // plain button therefore still clicks, while in the scroll view the drag goes to scrolling
        // and the click is lost.
        if (dragFirst) host.Drag(Centre, Centre + new Vector2(60, 0), frames: 6);
        else host.Tap(Centre);
        Assert.Equal(expectedClicks, clicks);
    }

    private static (Engine.Hosting.HeadlessHost host, Func<int> clicks, PointerRecorder r) OneButton()
    {
        int clicks = 0;
        PointerRecorder r = null!;
        var (host, _) = Scene((w, c) =>
        {
            var b = TestWorld.Widget(w, c, "Button", Vector2.Zero, new Vector2(300, 150));
            b.AddComponent<Image>();
            b.AddComponent<Button>().AddListener(() => clicks++);
            r = b.AddComponent<PointerRecorder>();
        });
        // The count is handed out as a function because an int in the tuple would be copied at
        // zero, before any tap.
        return (host, () => clicks, r);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void ClicksThatArriveWithinOneFrameEachCount(int taps)
    {
        var (host, clicks, r) = OneButton();
        // A window system delivers a fast tap's press and release together, between two frames.
        for (int i = 0; i < taps; i++)
        {
            host.Press(Centre + new Vector2(i, 0));
            host.Release();
        }
        // Each tap is two changes and each change takes a frame of its own: 5 taps need 10 frames,
        // after which the queue must be empty.
        host.Step(2 * taps);
        Assert.Equal(taps, clicks());
        Assert.Equal(Enumerable.Repeat(new[] { "down", "up" }, taps).SelectMany(x => x), r.Events);
        Assert.Equal(0, host.World.Input.QueuedButtonChanges);
    }

    [Fact]
    public void AQueuedPressAndReleaseShowAsOnePressFrameThenOneReleaseFrameAtTheirOwnPoints()
    {
        var (host, _, _) = OneButton();
        var input = host.World.Input;
        // Each button change keeps the position it happened at. Frame one shows the press at (100,
        // 200), frame two the release at (300, 400), and frame three the last move to (500, 600).
        host.Press(new Vector2(100, 200));
        host.MoveTo(new Vector2(300, 400));
        host.Release();
        host.MoveTo(new Vector2(500, 600));
        var frames = new List<(bool down, bool held, bool up, Vector2 at, TouchPhase? touch)>();
        for (int i = 0; i < 3; i++)
        {
            host.Step();
            // A touch is read only when there is one; null stands for a frame without touches.
            frames.Add((input.GetMouseButtonDown(0), input.GetMouseButton(0), input.GetMouseButtonUp(0), input.MousePosition,
                input.TouchCount > 0 ? input.GetTouch(0).Phase : null));
        }
        Assert.Equal(new (bool, bool, bool, Vector2, TouchPhase?)[]
        {
            (true, true, false, new Vector2(100, 200), TouchPhase.Began),
            (false, false, true, new Vector2(300, 400), TouchPhase.Ended),
            (false, false, false, new Vector2(500, 600), null),
        }, frames);
    }

    [Fact]
    public void ADragWhosePressAndFirstMovesShareAFrameStillDrags()
    {
        var (host, _, r) = OneButton();
        host.Press(Centre);
        // This move arrives before the press has been played, so the press must keep its own point
        // for the drag distance to be measured from there.
        host.MoveTo(Centre + new Vector2(40, 0));
        host.Step();
        host.MoveTo(Centre + new Vector2(80, 0));
        host.Step();
        host.MoveTo(Centre + new Vector2(120, 0));
        host.Release();
        // The second frame is spare: it would reveal a late or repeated event after the release.
        host.Step(2);
        Assert.Equal(new[] { "down", "begin", "drag", "up", "end" }, r.Events);
        Assert.Equal(Centre + new Vector2(120, 0), host.World.Input.MousePosition);
    }

    [Fact]
    public void AStormOfClicksKeepsTheNewestAndStaysConsistent()
    {
        var (host, clicks, _) = OneButton();
        host.Press(Centre); // held, then a storm of taps while the game stalls
        for (int i = 0; i < 100; i++) { host.Release(); host.Press(Centre); }
        // By now 201 changes were sent, one press and 100 release and press pairs, so the queue
        // has to discard some to stay within its limit.
        Assert.True(host.World.Input.QueuedButtonChanges <= Engine.Input.InputState.MaxQueuedChanges);
        host.Release();
        // At one change per frame, a full queue drains with four frames to spare.
        host.Step(Engine.Input.InputState.MaxQueuedChanges + 4);
        Assert.False(host.World.Input.GetMouseButton(0));
        // A click needs a press and a release, so a full queue holds at most half its limit in
        // clicks. One fewer is allowed for a pair split where older changes were dropped.
        Assert.InRange(clicks(), Engine.Input.InputState.MaxQueuedChanges / 2 - 1, Engine.Input.InputState.MaxQueuedChanges / 2);
    }

    [Fact]
    public void BlockingGroupWithBlockingOffLetsPressesThrough()
    {
        int clicks = 0;
        InputBlockGroup g = null!;
        var (host, _) = Scene((w, c) =>
        {
            var b = TestWorld.Widget(w, c, "Button", Vector2.Zero, new Vector2(300, 150));
            b.AddComponent<Image>();
            b.AddComponent<Button>().AddListener(() => clicks++);
            var block = TestWorld.Widget(w, c, "BlockAll", Vector2.Zero, new Vector2(1080, 1920));
            block.AddComponent<Image>();
            g = block.AddComponent<InputBlockGroup>();
        });
        host.Tap(Centre);
        Assert.Equal(0, clicks);
        // The group's image still covers the screen; switching the flag alone must let the next
        // tap reach the button.
        g.BlocksRaycasts = false;
        host.Tap(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void HitTestListsWidgetsTopmostFirstAndSkipsRefusingWidgets()
    {
        EventSystem es = null!;
        var (host, _) = Scene((w, c) =>
        {
            // The host creates the event system before it calls build, so this lookup succeeds.
            es = w.Find("EventSystem")!.GetComponent<EventSystem>()!;
            var back = TestWorld.Widget(w, c, "Back", Vector2.Zero, new Vector2(600, 600));
            back.AddComponent<Image>();
            // A child lies above its parent, so Mid comes before Back in the list.
            var mid = TestWorld.Widget(w, back, "Mid", Vector2.Zero, new Vector2(300, 300));
            mid.AddComponent<Image>();
            // Created after Back and larger than it, so it would head the list if the Refuser did
            // not turn the hit down.
            var refusing = TestWorld.Widget(w, c, "Glass", Vector2.Zero, new Vector2(1000, 1000));
            refusing.AddComponent<Image>();
            refusing.AddComponent<Refuser>();
            var label = TestWorld.Widget(w, c, "Text", Vector2.Zero, new Vector2(1000, 1000));
            label.AddComponent<Label>(); // labels take no hits by default
        });
        var names = es.HitTest(Centre).Select(o => o.Name).ToArray();
        Assert.Equal(new[] { "Mid", "Back" }, names);
        // 250 pixels out is past Mid's edge at 150 but within Back's at 300.
        Assert.Equal(new[] { "Back" }, es.HitTest(Centre + new Vector2(250, 0)).Select(o => o.Name));
    }
}
