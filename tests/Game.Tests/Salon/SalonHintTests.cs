using System.Numerics;
using Engine.UI;
using Game.Salon;

namespace Game.Tests.Salon;

/// <summary>The machine's phases teach with the tutorial hand: trace with the machine, pick an ink, paint.</summary>
[Collection(ScenesCollection.Name)]
public class SalonHintTests
{
    private const string Ink = "Canvas/Menus/InkButtonsHolder/Scroll/Content/Ink";

    private static SalonHost FirstPass() => SalonHost.AtFirstPass(model: 0, location: 1, design: 2);

    /// <summary>The first pass traced to its end by the machine, the bar with the blood cloth up and input free.</summary>
    private static SalonHost Traced()
    {
        var s = FirstPass();
        s.SweepMachine(stop: () => s.Gameplay.Phase != SalonPhase.FirstPass || !s.Machine.bEnableDrag);
        Assert.True(s.StepUntil(() => !s.Blocking, 3f));
        return s;
    }

    [Fact]
    public void The_first_pass_shows_the_machine_taken_to_the_stencil_until_it_is_dragged()
    {
        var s = FirstPass();
        var hand = s.Gameplay.animTutorial!;
        s.Step(2);
        Assert.Equal(SalonHints.DragMachineState, hand.CurrentStateName);
        Assert.True(hand.Owner.ActiveInHierarchy);
        // Near the machine's body, and still there after a long look.
        Assert.True(Vector3.Distance(hand.Owner.Position, s.Machine.Owner.Position) < 2f);
        s.StepSeconds(5f);
        Assert.Equal(SalonHints.DragMachineState, hand.CurrentStateName);

        s.SweepMachine(stop: () => s.Machine.bDrag);
        Assert.NotEqual(SalonHints.DragMachineState, hand.CurrentStateName);
    }

    [Fact]
    public void When_the_tracing_is_done_the_hand_points_at_the_blood_cloth_until_it_is_taken_to_the_tattoo()
    {
        var s = Traced();
        var g = s.Gameplay;
        var hand = g.animTutorial!;
        var cloth = s.Obj("Canvas/Menus/BottomButtonsHolder/ButtonBloodCloth/Tool");
        s.StepSeconds(1f);

        Assert.Equal("HandPointer", hand.CurrentStateName);
        Assert.True(hand.Owner.ActiveInHierarchy);
        Assert.True(Vector3.Distance(hand.Owner.Position, cloth.Position) < 1e-3f);
        s.StepSeconds(4f);
        Assert.Equal("HandPointer", hand.CurrentStateName);

        // A tap takes the cloth out and puts it back: the hand points at it again once it is home.
        s.Tap(cloth);
        s.StepSeconds(1.5f);
        Assert.Equal("HandPointer", hand.CurrentStateName);
        Assert.True(Vector3.Distance(hand.Owner.Position, cloth.Position) < 1e-3f);

        // Taken to the tattoo, the hand circles the spot instead, and the wipe goes on to the colouring.
        s.UseTool("ButtonBloodCloth", rubFrames: 30, release: false);
        Assert.Equal("Circle", hand.CurrentStateName);
        s.Host.Release();
        s.Step();
        Assert.True(s.StepUntil(() => g.Phase == SalonPhase.Colouring, 6f), $"phase {g.Phase}");
        s.WaitUnblocked();
        s.StepSeconds(1f);
        Assert.True(Vector3.Distance(hand.Owner.Position, s.Obj(Ink + "0").Position) < 1e-3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_blood_cloth_the_colouring_points_at_an_ink_also_when_the_cloth_is_let_go_late(bool heldPastTheWipe)
    {
        var s = Traced();
        var g = s.Gameplay;
        var hand = g.animTutorial!;
        s.StepSeconds(0.6f);
        s.UseTool("ButtonBloodCloth", rubFrames: 30, release: !heldPastTheWipe);
        Assert.True(s.StepUntil(() => g.Phase == SalonPhase.Colouring, 6f), $"phase {g.Phase}");
        if (heldPastTheWipe)
        {
            // Still rubbing with the finished cloth while the colouring comes in, then let go.
            s.StepSeconds(2f);
            s.Host.Release();
            s.Step();
        }
        s.WaitUnblocked();
        s.StepSeconds(3f);

        Assert.Equal("HandPointer", hand.CurrentStateName);
        Assert.True(hand.Owner.ActiveInHierarchy);
        Assert.True(Vector3.Distance(hand.Owner.Position, s.Obj(Ink + "0").Position) < 1e-3f);
    }

    [Fact]
    public void Colouring_points_at_an_ink_then_at_the_machine_and_marks_the_chosen_ink()
    {
        var s = FirstPass();
        var g = s.Gameplay;
        var hand = g.animTutorial!;
        s.SkipToColouring();
        s.WaitUnblocked();
        s.StepSeconds(3f);

        Assert.Equal("HandPointer", hand.CurrentStateName);
        Assert.True(Vector3.Distance(hand.Owner.Position, s.Obj(Ink + "0").Position) < 1e-3f);
        var bottleInk = g.tattooMachineInkBottle!.Owner.Find(TattooSalonGameplay.InkBottleInk)!.GetComponent<Image>()!;
        Assert.Equal(new Engine.Graphics.Color(1, 0, 0, 1), bottleInk.Color);

        foreach (int ink in new[] { 2, 4 })
        {
            s.Tap(s.Obj(Ink + ink));
            s.StepSeconds(0.6f);
            Assert.Equal(InkPalette.Colors[ink], bottleInk.Color);
            for (int i = 0; i < InkPalette.Count; i++)
                Assert.Equal(i == ink, s.Obj(Ink + i).Find(InkMenuScript.SelectedFrame)!.ActiveSelf);
            Assert.Equal(SalonHints.DragMachineState, hand.CurrentStateName);
        }

        s.SweepMachine(spacing: 0.6f, stop: () => s.Machine.bDrag);
        Assert.Equal("default", hand.CurrentStateName);
        s.StepSeconds(1f);
        Assert.Equal("default", hand.CurrentStateName);
    }
}
