/*
 * Checks who receives pointer input when a cover is put over the game and taken away again. Each
 * test builds a Rig through Scene, toggles the cover with Show, and drives the host frame by
 * frame. Results are read in two ways: as widget events in the two recorders, and as the button
 * and touch state that game code polls from the world's input. A press belongs to whoever had the
 * screen when it began, so removing the cover does not hand a held press back to the game.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A cover over the game (a full-screen ad) and presses taken away from it.</summary>
public class CoverTests
{
    private static readonly Vector2 Centre = new(540, 960);

    private sealed record Rig(global::Engine.Hosting.HeadlessHost Host, PointerRecorder Game, PointerRecorder Cover, SceneObject CoverObject);

    // A game widget over the whole screen and, above it, a cover that starts hidden.
    private static Rig Scene()
    {
        // Filled in by the build callback, which runs while the host loads the scene, so they are
        // set before the Rig is made.
        PointerRecorder game = null!, cover = null!;
        SceneObject coverObject = null!;
        var host = TestWorld.Host(w =>
        {
            var c = Canvas.Create(w).Owner;
            var g = TestWorld.Widget(w, c, "Game", Vector2.Zero, new Vector2(1080, 1920));
            g.AddComponent<Image>();
            game = g.AddComponent<PointerRecorder>();
            g.AddComponent<Button>().AddListener(() => game.Events.Add("click"));
            var top = Canvas.Create(w, "Overlay", 100).Owner;
            coverObject = TestWorld.Widget(w, top, "Cover", Vector2.Zero, new Vector2(1080, 1920));
            coverObject.AddComponent<Image>();
            cover = coverObject.AddComponent<PointerRecorder>();
            coverObject.AddComponent<Button>().AddListener(() => cover.Events.Add("click"));
            coverObject.SetActive(false);
        });
        host.Step();
        return new Rig(host, game, cover, coverObject);
    }

    private static void Show(Rig r, bool on)
    {
        // The two calls go together: the active object can be hit by presses, and SetCover tells
        // the world that the input now belongs to it.
        r.CoverObject.SetActive(on);
        r.Host.World.SetCover(on ? r.CoverObject : null);
    }

    [Fact]
    public void A_cover_ends_the_drag_under_it_with_a_release_and_no_click_and_takes_the_next_presses()
    {
        var r = Scene();
        // With release false the pointer stays down, so the cover arrives in the middle of a drag.
        r.Host.Drag(Centre, Centre + new Vector2(100, 0), frames: 5, release: false);
        Show(r, true);
        // No frame has run since Show, so "up" and "end" were sent from inside it. There is no
        // "click", although the button lies under the pointer.
        Assert.Equal(new[] { "down", "begin", "drag", "up", "end" }, r.Game.Events);

        // Moving on and letting go under the cover reaches nobody (the game's widget only loses the pointer);
        // the next tap is the cover's.
        r.Host.MoveTo(Centre + new Vector2(300, 0));
        r.Host.Step(3);
        r.Host.Release();
        r.Host.Step();
        r.Host.Tap(Centre);
        // Only "exit" is new: the real release adds no second "up", because the widget was already
        // released when the cover came.
        Assert.Equal(new[] { "down", "begin", "drag", "up", "end", "exit" }, r.Game.Events);
        Assert.Equal(new[] { "down", "up", "click" }, r.Cover.Events);

        Show(r, false);
        r.Game.Events.Clear();
        r.Host.Tap(Centre);
        Assert.Equal(new[] { "down", "up", "click" }, r.Game.Events);
    }

    // Script: P press, R release, C cover, U uncover, X cancel the press (focus lost), | one frame.
    // Expected, per frame: D down, H held, U up, '.' nothing, as game code reads them.
    [Theory]
    [InlineData("P|R|", "DH U")]
    [InlineData("PR||", "DH U")]
    [InlineData("C PR|| U |", ". . .")]
    [InlineData("C PR| U |", ". .")]
    [InlineData("C PRPR|||| U PR||", ". . . . DH U")]
    [InlineData("C P| U | R| P| R|", ". . . DH U")]
    [InlineData("P| C| | R| U P|", "DH U . . DH")]
    [InlineData("P| X| | R| P|", "DH U . . DH")]
    [InlineData("P| R C|", "DH U")]
    public void Game_code_sees_only_the_presses_it_owns(string script, string expected)
    {
        var r = Scene();
        var input = r.Host.World.Input;
        var frames = new List<string>();
        foreach (var ch in script)
        {
            // Spaces match no case and only make the script easier to read; frames advance on '|'
            // alone.
            switch (ch)
            {
                case 'P': r.Host.Press(Centre); break;
                case 'R': r.Host.Release(); break;
                case 'C': Show(r, true); break;
                case 'U': Show(r, false); break;
                case 'X': r.Host.World.CancelPress(); break;
                case '|':
                    r.Host.Step();
                    // A press frame reads as both down and held, hence "DH". For "PR||" the press
                    // and release are queued together, yet frame one gives "DH" and frame two "U".
                    // For "C P| U | R|" the press began under the cover, so it stays hidden after
                    // uncovering and its release gives '.' as well.
                    var f = (input.GetMouseButtonDown(0) ? "D" : "") + (input.GetMouseButton(0) ? "H" : "") + (input.GetMouseButtonUp(0) ? "U" : "");
                    frames.Add(f.Length == 0 ? "." : f);
                    break;
            }
        }
        Assert.Equal(expected, string.Join(" ", frames));
    }

    [Fact]
    public void A_finger_taken_by_a_cover_is_cancelled_once_and_hidden_until_it_lifts()
    {
        var r = Scene();
        var input = r.Host.World.Input;
        // Joins finger id and phase, such as "0Began"; no touches gives an empty string.
        string Phases() => string.Join(",", input.Touches.Select(t => $"{t.FingerId}{t.Phase}"));

        r.Host.Press(Centre);
        r.Host.Step();
        Assert.Equal("0Began", Phases());
        Show(r, true);
        // The touch vanishes as soon as the cover is set, before any frame; the next frame then
        // reports it once as cancelled.
        Assert.Equal("", Phases());
        r.Host.Step();
        Assert.Equal("0Canceled", Phases());
        r.Host.MoveTo(Centre + new Vector2(40, 0));
        r.Host.Step();
        Show(r, false);
        r.Host.Step();
        // The cover is gone but the finger never lifted, so it stays hidden.
        Assert.Equal("", Phases());

        input.SetTouches(new[] { (3, Centre, true) });
        r.Host.Step();
        Assert.Equal("3Began", Phases());
        Show(r, true);
        r.Host.Step();
        Assert.Equal("3Canceled", Phases());
        Show(r, false);
        // Finger 3 is still down and has moved, with no cover left; that must not count as a new
        // touch.
        input.SetTouches(new[] { (3, Centre + new Vector2(5, 0), true) });
        r.Host.Step();
        Assert.Equal("", Phases());
        // Lifting ends the hiding: the same id pressed again afterwards begins a fresh touch.
        input.SetTouches(new[] { (3, Centre, false) });
        r.Host.Step();
        input.SetTouches(new[] { (3, Centre, true) });
        r.Host.Step();
        Assert.Equal("3Began", Phases());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Frames_with_the_pointer_moving_allocate_nothing_covered_or_not(bool covered)
    {
        var r = Scene();
        Show(r, covered);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // The offset cycles through 0 to 39, so the pointer changes position on each frame
                // and the move path does real work.
                r.Host.MoveTo(Centre + new Vector2(i % 40, 0));
                r.Host.Step();
            }
        }
        // Warm-up frames take the one-time allocations, so the 50 measured frames show only the
        // steady cost.
        Frames(60);
        Assert.Equal(0, ThreadAllocations.Of(() => Frames(50)));
    }

    [Fact]
    public void A_cover_that_is_destroyed_lets_the_game_have_its_input_back()
    {
        var r = Scene();
        Show(r, true);
        // SetCover(null) is not called here: the world has to drop a destroyed cover by itself.
        r.Host.World.DestroyNow(r.CoverObject);
        r.Host.Step();
        Assert.Null(r.Host.World.Cover);
        r.Host.Tap(Centre);
        Assert.Equal(new[] { "down", "up", "click" }, r.Game.Events);
    }
}
