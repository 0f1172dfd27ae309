/*
 * Follows the tutorial hand through the check-up by reading its animation state: HandPointer when
 * it points at something, Circle when it circles a target, default when it is gone. Each test
 * builds a HospitalRig, brings it to the stage it needs, acts with the pointer, and then steps
 * time to see whether the hint stays or goes. Tests on the cotton or the injection call
 * SkipFirstStage first, as those instruments come after the first three exams. Positions are
 * compared within a thousandth of a unit.
 */
using System.Numerics;
using Engine.Animation;
using Game.Exam;

namespace Game.Tests.Exam;

/// <summary>The check-up's tutorial hands stay up after the press that called them, until their step is done.</summary>
[Collection(ScenesCollection.Name)]
public class HintTests
{
    /// <summary>
    /// Single throws unless exactly one controller sits on an object named TutorialAnim, so a
    /// missing or doubled hand fails at once.
    /// </summary>
    private static AnimationController Hand(HospitalRig rig) =>
        rig.World.FindComponents<AnimationController>().Single(a => a.Owner.Name == "TutorialAnim");

    [Fact]
    public void A_tap_on_the_locked_injection_points_at_the_cotton_for_three_seconds_and_locks_nothing()
    {
        var rig = new HospitalRig(model: 0);
        rig.SkipFirstStage();
        var injection = rig.Instrument(5);
        var hand = Hand(rig);
        var cottonIcon = rig.Button(4).Find("Icon")!;

        rig.Host.Tap(rig.Host.ScreenPointOf(injection.Owner));
        Assert.Equal("HandPointer", hand.CurrentStateName);
        Assert.True(Vector3.Distance(cottonIcon.Position, hand.Owner.Position) < 1e-3f);
        // Released: the hint stays, and the other instruments stay free.
        Assert.True(Instrument.bEnableDrag);
        rig.Host.StepSeconds(1.5f);
        Assert.Equal("HandPointer", hand.CurrentStateName);
        // The locked syringe still hangs under its home parent, so the tap did not pick it up.
        Assert.Equal(injection.HomeParent, injection.Owner.Parent);
        // With the 1.5 s above this makes 3.1 s, just past the three seconds the hint lasts.
        rig.Host.StepSeconds(1.6f);
        Assert.Equal("default", hand.CurrentStateName);
    }

    /// <summary>
    /// Each instrument meets both a woman (even client) and a man (odd client), since the two have
    /// separate target points; the syringe is tried on all four.
    /// </summary>
    public static TheoryData<int, int> HeldOnTheHand => new()
    {
        // exam (1 cuff, 2 stethoscope, 5 syringe), client
        { 1, 0 }, { 1, 1 }, { 2, 2 }, { 2, 3 }, { 5, 0 }, { 5, 1 }, { 5, 2 }, { 5, 3 },
    };

    [Theory]
    [MemberData(nameof(HeldOnTheHand))]
    public void An_instrument_held_where_the_hand_circles_goes_on(int exam, int model)
    {
        var rig = new HospitalRig(model);
        if (exam == 5)
        {
            rig.SkipFirstStage();
            // Reporting exam 4 as over stands for the rubbing, so the syringe can be dragged
            // without playing the cotton step.
            rig.Hospital.ExamOver(4);
            rig.Host.StepSeconds(0.5f);
        }
        // Named injection, but it holds whichever instrument the row asks for.
        var injection = rig.Instrument(exam);
        var hand = Hand(rig);

        // A new player brings the pointer beside the client, sees the hand circle, moves onto its fingertip
        // from the side and holds it there.
        var target = rig.Hospital.bModelMan ? injection.TargetPointMan! : injection.TargetPoint!;
        var spot = rig.Screen(target.Position);
        // The pointer stops 260 pixels to the side, far enough that the instrument must not snap
        // yet, as the check on bSnapToTarget confirms.
        var beside = spot + new Vector2(260, 0);
        rig.PressAndDrag(injection, beside, frames: 30);
        rig.Host.StepSeconds(0.5f);
        Assert.False(injection.bSnapToTarget);
        Assert.Equal("Circle", hand.CurrentStateName);
        Assert.True(Vector3.Distance(target.Position, hand.Owner.Position) < 1e-3f);
        for (int f = 1; f <= 30; f++)
        {
            // Moves in thirty equal steps, so frame 15 is 130 pixels from the spot. A step after
            // each move lets the game see the path instead of one jump.
            rig.Host.MoveTo(Vector2.Lerp(beside, spot, f / 30f));
            rig.Host.Step();
        }
        // The pointer now rests on the spot without moving, so the snap has to come from holding
        // alone.
        Assert.True(rig.Host.StepUntil(() => injection.bSnapToTarget, 2f), $"exam {exam}: held on the hand's spot, the instrument never went on");
        rig.Host.Release();
        rig.Host.Step();
        // The cuff does not finish by being placed; it needs its three presses first.
        if (exam == 1) rig.PressCuffThreeTimes(injection);
        rig.WaitFinished(injection);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_soaked_swab_is_pointed_at_until_it_is_dragged_to_the_spot(int model)
    {
        var rig = new HospitalRig(model);
        rig.SkipFirstStage();
        var cotton = rig.Instrument(4);
        var hand = Hand(rig);

        rig.SoakCotton(cotton);
        rig.Host.StepSeconds(0.5f);
        Assert.Equal("HandPointer", hand.CurrentStateName);
        Assert.True(Vector3.Distance(cotton.Owner.Position, hand.Owner.Position) < 1e-3f);
        Assert.Equal("TutorialHolderOver", hand.Owner.Parent!.Name);
        // Waiting longer changes nothing: the swab is still to be taken.
        rig.Host.StepSeconds(4f);
        Assert.Equal("HandPointer", hand.CurrentStateName);

        rig.PressAndDrag(cotton, rig.Screen(rig.PointerGoal(cotton)));
        Assert.Equal("Circle", hand.CurrentStateName);
        var target = rig.Hospital.bModelMan ? cotton.TargetPointMan! : cotton.TargetPoint!;
        Assert.True(Vector3.Distance(target.Position, hand.Owner.Position) < 1e-3f);
        rig.Host.Release();
        rig.Host.Step();
    }

    [Fact]
    public void The_cotton_hint_gives_way_to_the_cotton_once_it_is_used()
    {
        var rig = new HospitalRig(model: 1);
        rig.SkipFirstStage();
        var injection = rig.Instrument(5);
        var cotton = rig.Instrument(4);
        var hand = Hand(rig);

        rig.Host.Tap(rig.Host.ScreenPointOf(injection.Owner));
        // Only a little of the three-second hint has passed, so its end is still to come when the
        // cotton is taken.
        rig.Host.StepSeconds(0.3f);
        // The cotton can be taken straight away; once it is rubbed on, the hand circles the spot instead.
        rig.SoakCotton(cotton);
        rig.PressAndDrag(cotton, rig.Screen(rig.PointerGoal(cotton)));
        Assert.Equal("Circle", hand.CurrentStateName);
        // By now the first hint's three seconds are over, and their end must not clear the circle
        // that replaced it.
        rig.Host.StepSeconds(3.5f);
        Assert.Equal("Circle", hand.CurrentStateName);
        rig.Host.Release();
        rig.Host.Step();
    }

    [Fact]
    public void The_cuff_press_hand_stays_after_the_cuff_is_let_go_until_the_bulb_is_pressed()
    {
        var rig = new HospitalRig(model: 0);
        var cuff = rig.Instrument(1);
        var hand = Hand(rig);
        // Held on the arm until the hand points at the bulb, then let go.
        rig.PressAndDrag(cuff, rig.Screen(rig.PointerGoal(cuff)));
        // The press stage is awaited with the pointer still down, because the hand points at the
        // bulb only once bTestFP is set.
        Assert.True(rig.Host.StepUntil(() => cuff.bTestFP, 3f));
        Assert.Equal("HandPointer", hand.CurrentStateName);
        rig.Host.Release();
        rig.Host.Step();
        rig.Host.StepSeconds(4f);
        Assert.Equal("HandPointer", hand.CurrentStateName);
        // The tap lands on an empty spot, not on the cuff, and still counts as the press that
        // sends the hand away.
        rig.Host.Tap(HospitalRig.EmptySpot);
        Assert.Equal("default", hand.CurrentStateName);
    }
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    public void The_hand_circling_the_rubbed_spot_goes_when_the_swab_is_done(int model, bool releaseAfter)
    {
        var rig = new HospitalRig(model);
        rig.SkipFirstStage();
        var cotton = rig.Instrument(4);
        var hand = Hand(rig);
        rig.SoakCotton(cotton);
        var spot = rig.Screen(rig.PointerGoal(cotton));
        rig.PressAndDrag(cotton, spot);
        Assert.Equal("Circle", hand.CurrentStateName);
        // Stops on the frame the swab is done, with the pointer still down, and gives up after 600
        // rubs.
        for (int f = 0; f < 60 * 10 && !rig.Hospital.bCottonOK; f++) rig.Rub(spot, 1);
        Assert.True(rig.Hospital.bCottonOK);
        if (releaseAfter)
        {
            // The player lets go only once the swab has finished: the release does nothing for a done swab.
            rig.Host.Release();
            rig.Host.Step();
        }
        // In the rows without releaseAfter the pointer is still held during this second, so the
        // hand has to go without waiting for a release.
        rig.Host.StepSeconds(1f);
        Assert.Equal("default", hand.CurrentStateName);
        if (!releaseAfter)
        {
            // Lets go only after the check, so that the test does not end with the pointer down.
            rig.Host.Release();
            rig.Host.Step();
        }
    }
}
