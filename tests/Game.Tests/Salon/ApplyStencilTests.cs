/*
 * Follows the stencil step of the salon through the gameplay's Phase number. Choosing a design
 * leads to phase 1, a first press to 2, rubbing to 3 and a full bar to 4; a press then gives 5,
 * the peel 6 and the start of the first tattoo pass 7. AtPhase1 brings a fresh salon to the start
 * of that chain, and the host's RubStencil and PeelPaper helpers carry it further. The tests send
 * presses and drags in screen pixels and step frames between them, because the game reacts only as
 * time is stepped.
 */
using System.Numerics;
using Game.Salon;

namespace Game.Tests.Salon;

[Collection(ScenesCollection.Name)]
public class ApplyStencilTests
{
    /// <summary>
    /// Each test gets its own salon. The order matters: the design can be chosen only after the
    /// scene has started, and the assertion stops a test early if phase 1 is not reached within 5
    /// s.
    /// </summary>
    private static SalonHost AtPhase1()
    {
        var s = new SalonHost(model: 2, location: 1);
        s.WaitSceneStart();
        s.ChooseDesign(0);
        Assert.True(s.StepUntil(() => s.Gameplay.Phase == 1, 5f));
        return s;
    }

    /// <summary>
    /// Usable only while the paper exists, because it is removed from the scene by phase 7.
    /// </summary>
    private static ApplyStencil Paper(SalonHost s) => s.Obj("Canvas/StencilHolder/StencilPaper").GetComponent<ApplyStencil>()!;

    [Fact]
    public void The_first_press_anywhere_ends_the_hint_and_the_next_presses_rub_a_hundredth_each()
    {
        var s = AtPhase1();
        var paper = s.Screen(s.Obj("Canvas/StencilHolder/StencilPaper"));
        s.Tap(paper);
        Assert.Equal(2, s.Gameplay.Phase);
        // The press that ends the hint adds nothing. The two taps after it add 0.01 each, giving
        // the 0.02 checked below.
        Assert.Equal(0f, s.Gameplay.progressBar!.Value);
        Assert.Equal("default", s.Gameplay.animTutorial!.CurrentStateName);
        s.Tap(paper);
        s.Tap(paper);
        Assert.Equal(3, s.Gameplay.Phase);
        Assert.Equal(0.02f, s.Gameplay.progressBar.Value, 5);
    }

    [Fact]
    public void Rubbing_adds_seven_tenths_per_second_of_drag_over_the_paper_only()
    {
        var s = AtPhase1();
        var bar = s.Gameplay.progressBar!;
        // Uses up the hint first, so that the press opening the path below already counts as
        // rubbing.
        s.Tap(new Vector2(900, 1600));
        var paper = s.Screen(s.Obj("Canvas/StencilHolder/StencilPaper"));
        var pts = new List<Vector2>();
        // The 61 points swing 30 px to either side of the paper's centre and climb 1 px a frame,
        // which keeps the pointer moving on every frame. The full sum would be 0.01 + 60/60 × 0.7
        // = 0.71, within the upper limit of 0.72.
        for (int i = 0; i < 61; i++) pts.Add(paper + new Vector2(i % 2 == 0 ? -30 : 30, i));
        s.Path(pts);
        // The press adds 0.01; the 60 drag frames of 1/60 s add 0.7 (the first moves start the drag).
        Assert.InRange(bar.Value, 0.6f, 0.72f);
        float v = bar.Value;
        // This stroke runs beside the paper, so the bar has to keep exactly the same value.
        var off = new Vector2(150, 1500);
        s.Path(SalonHost.Line(off, off + new Vector2(300, 0), 5));
        Assert.Equal(v, bar.Value);
    }

    [Fact]
    public void A_full_bar_applies_the_stencil_at_the_next_drag_over_it()
    {
        var s = AtPhase1();
        s.RubStencil();
        Assert.Equal(4, s.Gameplay.Phase);
        Assert.Equal("WaitToPeel", s.Gameplay.animStencilPaper!.CurrentStateName);
        Assert.False(s.Gameplay.progressBar!.Owner.ActiveSelf);
        Assert.Equal("HandPointerPeelOffStencil", s.Gameplay.animTutorial!.CurrentStateName);
    }

    [Fact]
    public void A_peel_begun_far_from_the_corner_never_peels()
    {
        var s = AtPhase1();
        s.RubStencil();
        var corner = s.Gameplay.TutorialPositions[1].Position;
        // The offset is added in world units before the conversion to screen pixels. The press
        // still moves the phase to 5; it is only the peel that refuses to start this far from the
        // corner.
        var start = s.Screen(corner + new Vector3(-1.1f, 0, 0));
        s.Tap(start);
        Assert.Equal(5, s.Gameplay.Phase);
        // At 400 px each way, this drag is longer than the 300 px that peels the paper in other
        // tests, so a short stroke cannot explain the zero.
        s.Path(SalonHost.Line(start, start + new Vector2(-400, 400), 8));
        Assert.Equal(5, s.Gameplay.Phase);
        Assert.Equal(0f, Paper(s).AnimMagnitude);
    }

    [Fact]
    public void A_paper_let_go_springs_back_and_moving_back_down_lets_it_sink()
    {
        var s = AtPhase1();
        s.RubStencil();
        var corner = s.Screen(s.Gameplay.TutorialPositions[1]);
        // This tap only moves phase 4 to 5; the peel itself begins with the next press.
        s.Tap(corner);
        var pts = SalonHost.Line(corner, corner + new Vector2(-40, 40), 4);
        // Keeping the pointer down lets the moves below continue the same drag. A release here
        // would already send the paper back.
        s.Path(pts, release: false);
        var ap = Paper(s);
        float lifted = ap.AnimMagnitude;
        // The upper bound matters: beyond 0.4 the paper comes off and could no longer sink.
        Assert.InRange(lifted, 0.01f, 0.4f);
        Assert.True(ap.Peeling);
        // Back below the start point: the paper sinks.
        foreach (var p in SalonHost.Line(corner + new Vector2(-40, 40), corner + new Vector2(-40, -20), 4)) { s.Host.MoveTo(p); s.Step(); }
        Assert.True(ap.AnimMagnitude < lifted);
        s.Host.Release();
        s.StepSeconds(1.5f);
        Assert.False(ap.Peeling);
        Assert.True(ap.AnimMagnitude < 0.01f);
        Assert.Equal(5, s.Gameplay.Phase);
    }

    [Fact]
    public void The_peel_hand_goes_while_the_paper_is_held_and_comes_back_when_it_is_let_go_too_soon()
    {
        var s = AtPhase1();
        s.RubStencil();
        var hand = s.Gameplay.animTutorial!;
        var corner = s.Screen(s.Gameplay.TutorialPositions[1]);
        s.Host.Press(corner);
        s.Step();
        Assert.Equal(5, s.Gameplay.Phase);
        Assert.False(hand.Owner.ActiveSelf);
        // A short tug, let go before the paper comes off.
        s.Path(SalonHost.Line(corner, corner + new Vector2(-40, 40), 4));
        Assert.Equal(5, s.Gameplay.Phase);
        Assert.True(hand.Owner.ActiveSelf);
        Assert.Equal("HandPointerPeelOffStencil", hand.CurrentStateName);
        // The next press takes hold again: the hand goes, and a full peel takes the paper off.
        s.Host.Press(corner);
        s.Step();
        Assert.False(hand.Owner.ActiveSelf);
        foreach (var p in SalonHost.Line(corner, corner + new Vector2(-300, 300), 8))
        {
            s.Host.MoveTo(p);
            s.Step();
            // Stops as soon as the paper is off, so no further moves are sent into phase 6.
            if (s.Gameplay.Phase != 5) break;
        }
        s.Host.Release();
        s.Step();
        Assert.Equal(6, s.Gameplay.Phase);
    }

    /// <summary>
    /// The flick moves by the same amount left and up: -160 becomes (-160, 160). Three lengths show
    /// that the peel must depend on where the press was, not on where the first drag move is
    /// noticed.
    /// </summary>
    [Theory]
    [InlineData(-160f)]
    [InlineData(-300f)]
    [InlineData(-450f)]
    public void A_quick_flick_from_the_corner_peels_as_a_slow_drag_does(float flick)
    {
        var s = AtPhase1();
        s.RubStencil();
        var corner = s.Screen(s.Gameplay.TutorialPositions[1]);
        s.Tap(corner);
        Assert.Equal(5, s.Gameplay.Phase);
        // The first move of the drag goes far past the drag threshold within one frame; the press was on the corner.
        s.Host.Press(corner);
        s.Step();
        var flicked = corner + new Vector2(flick, -flick);
        s.Host.MoveTo(flicked);
        s.Step();
        // Then on up and to the left, as far again as a slow peel needs.
        foreach (var p in SalonHost.Line(flicked, flicked + new Vector2(-300, 300), 8))
        {
            s.Host.MoveTo(p);
            s.Step();
            if (s.Gameplay.Phase != 5) break;
        }
        s.Host.Release();
        s.Step();
        Assert.True(s.Gameplay.Phase >= 6, $"the paper stayed on after a flick of {flick} px");
    }

    [Fact]
    public void Peeling_past_four_tenths_takes_the_paper_off_and_starts_the_first_pass()
    {
        var s = AtPhase1();
        s.RubStencil();
        s.PeelPaper();
        Assert.True(Paper(s).AnimMagnitude > 0.4f);
        Assert.Equal(1f, s.Gameplay.animStencilPaper!.Speed);
        Assert.True(s.Blocking);
        // At 1.9 s the paper's animation still holds phase 6, and 0.2 s later phase 7 has begun,
        // so the change falls between 1.9 and 2.1 s after the peel.
        s.StepSeconds(1.9f);
        Assert.Equal(6, s.Gameplay.Phase);
        s.StepSeconds(0.2f);
        Assert.Equal(7, s.Gameplay.Phase);
        // The search includes inactive objects, so this proves that the paper is removed and not
        // merely hidden.
        Assert.Null(s.World.FindIncludingInactive("Canvas/StencilHolder/StencilPaper"));
        Assert.True(s.Machine.bEnableDrag);
        Assert.True(s.Machine.Owner.ActiveSelf);
        Assert.False(s.Blocking);
    }
}
