/*
 * Checks how an instrument follows the pointer, snaps to its spot, returns to its button and, for
 * the cuff, counts finger presses. Each test builds a HospitalRig, picks an instrument by exam
 * number and feeds it pointer moves frame by frame, then reads its flags, position and animation
 * state. Instrument.bEnableDrag is static and so shared by the instruments: it is false during a
 * glide home and true again once the instrument is in its button. The last test skips the pointer
 * and reports exams directly to follow the bar.
 */
using System.Numerics;
using Game.Exam;

namespace Game.Tests.Exam;

[Collection(ScenesCollection.Name)]
public class InstrumentDragTests
{
    // A point of the room far from every spot on the client, still inside the clamp box.
    private static readonly Vector3 Aside = new(2.2f, -1.5f, 0);

    // The box reaches below the view (y -5.5); the view's own edge (y -5) is where the instrument stops there.
    [Theory]
    [InlineData(5000f, 5000f, 2.5f, 1.6f)]
    [InlineData(-5000f, -5000f, -2.5f, -5f)]
    [InlineData(5000f, -5000f, 2.5f, -5f)]
    [InlineData(-5000f, 960f, -2.5f, 0f)]
    public void The_pointer_far_outside_leaves_the_instrument_on_the_edge_of_the_box_within_the_view(float px, float py, float x, float y)
    {
        var rig = new HospitalRig(model: 0);
        var thermometer = rig.Instrument(3);
        // The pointer jumps far out in five frames and is then held for 2 s, which gives the
        // instrument time to settle before its position is read.
        rig.PressAndDrag(thermometer, new Vector2(px, py), frames: 5);
        rig.Host.StepSeconds(2f);

        // In the row (-5000, 960) the height 960 lies inside the view and maps to y 0, so only x
        // is limited, to -2.5.
        var p = thermometer.Owner.Position;
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
        Assert.False(thermometer.bSnapToTarget);
        rig.Host.Release();
        rig.Host.Step();
    }

    [Fact]
    public void Released_within_a_twentieth_of_the_start_it_is_back_in_its_button_right_after_the_pause()
    {
        var rig = new HospitalRig(model: 1);
        var cuff = rig.Instrument(1);
        var start = rig.Host.ScreenPointOf(cuff.Owner);
        rig.PressAndDrag(cuff, start + new Vector2(0, 150), frames: 10);
        // Holding the pointer at the start for 60 frames lets the cuff catch up; released earlier
        // it could still be more than 0.05 away and would take the gliding way home instead.
        for (int f = 0; f < 60; f++) { rig.Host.MoveTo(start); rig.Host.Step(); }
        Assert.True(Vector3.Distance(cuff.Owner.Position, cuff.HomePosition) <= 0.05f);

        rig.Host.Release();
        // Only the 0.3 s pause and two frames are granted, leaving no time for a glide; the test
        // of the far release finds the cuff still away after the same wait.
        rig.Host.StepSeconds(0.3f);
        rig.Host.Step(2);
        Assert.True(rig.IsHome(cuff));
        Assert.Equal(Vector3.Zero, cuff.Owner.LocalPosition);
        Assert.True(Instrument.bEnableDrag);
        Assert.True(cuff.icon!.Enabled);
        Assert.False(cuff.dragItem!.ActiveSelf);
    }

    [Fact]
    public void Released_far_from_the_start_it_glides_home_at_seventeen_units_a_second()
    {
        var rig = new HospitalRig(model: 1);
        var cuff = rig.Instrument(1);
        rig.PressAndDrag(cuff, rig.Screen(Aside));
        rig.Host.StepSeconds(1.5f);
        // Measured before the release, because the time limit for the glide is worked out from it.
        float d = Vector3.Distance(cuff.Owner.Position, cuff.HomePosition);
        Assert.True(d > 2f);

        rig.Host.Release();
        rig.Host.Step();
        Assert.False(Instrument.bEnableDrag); // closed during the glide
        rig.Host.StepSeconds(0.3f);
        rig.Host.Step(2);
        Assert.False(rig.IsHome(cuff));
        // The pause is already over, so the limit is distance over speed plus 0.1 s of slack: for
        // d = 3.4 that is 0.2 + 0.1 = 0.3 s.
        Assert.True(rig.Host.StepUntil(() => rig.IsHome(cuff), d / 17f + 0.1f));
        Assert.True(Instrument.bEnableDrag);
        Assert.Equal(Vector3.Zero, cuff.Owner.LocalPosition);
    }

    [Fact]
    public void Losing_focus_during_a_drag_sends_the_instrument_home_on_return()
    {
        var rig = new HospitalRig(model: 0);
        var stethoscope = rig.Instrument(2);
        rig.PressAndDrag(stethoscope, rig.Screen(Aside));
        rig.Host.StepSeconds(1f);
        Assert.True(stethoscope.bDrag);

        rig.Host.SetFocus(false);
        rig.Host.Step();
        Assert.True(stethoscope.bDrag);
        // Losing focus alone leaves bDrag set; it is cleared within the call that gives focus
        // back, before another frame runs.
        rig.Host.SetFocus(true);
        Assert.False(stethoscope.bDrag);

        // The pointer is still held, yet the instrument no longer follows it.
        Assert.True(rig.Host.StepUntil(() => rig.IsHome(stethoscope), 2f));
        Assert.False(stethoscope.dragItem!.ActiveSelf);
        Assert.False(stethoscope.bSnapToTarget);
        rig.Host.Release();
        rig.Host.Step();
    }

    [Fact]
    public void The_cuff_ignores_presses_during_its_pause_and_ends_with_the_third()
    {
        var rig = new HospitalRig(model: 0);
        var host = rig.Host;
        var cuff = rig.Instrument(1);
        rig.DragOntoTarget(cuff);
        // bTestFP is true while the cuff waits for a finger press, so tapping before it is set
        // would not test the count.
        Assert.True(host.StepUntil(() => cuff.bTestFP, 1.5f));
        Assert.True(cuff.PressureTestStarted);

        host.Tap(HospitalRig.EmptySpot);
        Assert.Equal(1, cuff.FingerPressCount);
        Assert.Equal("BloodPressureActive", cuff.anim!.CurrentStateName);
        // About half a second after a counted press the next one is dropped, and about a second
        // after it a press counts again. The dropped press does not restart the pause, or the one
        // half a second later would be lost too.
        host.StepSeconds(0.5f);
        host.Tap(HospitalRig.EmptySpot);
        Assert.Equal(1, cuff.FingerPressCount); // inside the pause
        host.StepSeconds(0.5f);
        host.Tap(HospitalRig.EmptySpot);
        Assert.Equal(2, cuff.FingerPressCount);
        host.StepSeconds(1.05f);
        host.Tap(HospitalRig.EmptySpot);
        Assert.Equal(3, cuff.FingerPressCount);
        // bFinished is set by the third press itself, while the cuff is still on the arm;
        // WaitFinished below also waits until it is home and its drag item is hidden.
        Assert.True(cuff.bFinished);
        Assert.False(Instrument.bEnableDrag);
        Assert.Equal("BloodPressureEnd", cuff.anim.CurrentStateName);

        host.StepSeconds(1.5f);
        // A fourth tap comes after the test has ended and must leave the count at 3.
        host.Tap(HospitalRig.EmptySpot);
        Assert.Equal(3, cuff.FingerPressCount);
        rig.WaitFinished(cuff);
        Assert.True(rig.Hospital.bBloodPressureOK);
        Assert.False(cuff.bTestFP);
    }

    [Fact]
    public void A_pressed_cuff_cannot_be_picked_up_again()
    {
        var rig = new HospitalRig(model: 1);
        var cuff = rig.Instrument(1);
        rig.DragOntoTarget(cuff);
        Assert.True(rig.Host.StepUntil(() => cuff.bTestFP, 1.5f));
        // Compared exactly afterwards: a refused drag must not move the cuff at all.
        var p = cuff.Owner.Position;
        rig.PressAndDrag(cuff, rig.Screen(Aside));
        Assert.Equal(p, cuff.Owner.Position);
        Assert.False(cuff.bDrag);
        rig.Host.Release();
        rig.Host.Step();
    }

    [Fact]
    public void Snapping_onto_a_man_grows_the_cuff_to_its_snap_scale_and_a_woman_tilts_it()
    {
        var man = new HospitalRig(model: 1);
        var cuff = man.Instrument(1);
        man.DragOntoTarget(cuff);
        man.Host.StepSeconds(0.6f);
        Assert.Equal(cuff.snapScale, cuff.Owner.LocalScale.X, 2);
        Assert.Equal(0f, cuff.Owner.LocalRotation);

        // Building a second rig replaces the world and its statics, so the man's values have to be
        // checked before this point.
        var woman = new HospitalRig(model: 0);
        cuff = woman.Instrument(1);
        woman.DragOntoTarget(cuff);
        woman.Host.StepSeconds(0.6f);
        Assert.Equal(1f, cuff.Owner.LocalScale.X, 3);
        Assert.Equal(15f, cuff.Owner.LocalRotation);
        // The tilt turns the test point around the cuff's own position, so this makes sure it
        // still lands on the target after the 15 degrees.
        AssertOnTarget(cuff, cuff.TargetPoint!);
    }

    /// <summary>
    /// Compares x and y only, so a difference in depth between the test point and its target does
    /// not count; 0.05 units of distance are allowed.
    /// </summary>
    private static void AssertOnTarget(Instrument i, Engine.SceneObject target)
    {
        var a = i.TestPoint!.Position;
        var b = target.Position;
        Assert.True(Vector2.Distance(new(a.X, a.Y), new(b.X, b.Y)) < 0.05f, $"test point {a} is not on {b}");
    }

    [Fact]
    public void The_first_stage_in_any_order_switches_the_bar_once()
    {
        var rig = new HospitalRig(model: 0);
        var bar = rig.Hospital.ButtonsHolderAnim!;
        rig.Hospital.ExamOver(3);
        rig.Hospital.ExamOver(1);
        rig.Host.StepSeconds(2f);
        // Two of the three reports, here 3 and 1, are not enough, however long one waits.
        Assert.False(rig.Hospital.SecondStage);
        Assert.True(rig.Button(1).ActiveSelf);

        rig.Hospital.ExamOver(2);
        Assert.True(rig.Hospital.SecondStage);
        // SecondStage changes with the third report, but the bar follows later: still shown at
        // 1.05 s, sent away by 1.15 s and shown again by 1.65 s. The old buttons stay active while
        // it slides out and are exchanged only before it returns, so the player does not see the
        // swap.
        rig.Host.StepSeconds(1.05f);
        Assert.True(bar.GetBool("bShow"));
        rig.Host.StepSeconds(0.1f);
        Assert.False(bar.GetBool("bShow"));
        Assert.True(rig.Button(1).ActiveSelf);
        rig.Host.StepSeconds(0.5f);
        Assert.True(bar.GetBool("bShow"));
        Assert.False(rig.Button(1).ActiveSelf || rig.Button(2).ActiveSelf || rig.Button(3).ActiveSelf);
        Assert.True(rig.Button(4).ActiveSelf && rig.Button(5).ActiveSelf);

        // A repeated report does not switch again.
        rig.Hospital.ExamOver(2);
        rig.Host.StepSeconds(2f);
        Assert.True(bar.GetBool("bShow"));
        Assert.True(rig.Button(4).ActiveSelf);
    }
}
