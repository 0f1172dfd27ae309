/*
 * Checks that an instrument ends in its button after a tap, a short drag or a whole exam, and that
 * the bar holding the buttons moves without jumps. The first two tests advance time through a
 * local Watch function that steps one frame and records a position after it, because a check of
 * the final state would miss a single bad frame. The last test creates an Instrument from nothing
 * and reads the log instead.
 */
using System.Numerics;
using Engine;
using Game.Content.Scenes;
using Game.Exam;
using Game.Shell;

namespace Game.Tests.Exam;

/// <summary>Wherever the bar is when an instrument is pressed, the instrument comes back into its button and never leaves the view.</summary>
[Collection(ScenesCollection.Name)]
public class InstrumentHomeTests
{
    /// <summary>
    /// Tap releases without moving, ShortDrag stops after a small move, and FullDrag holds on until
    /// the snap, so it is the only one expected to set bFinished.
    /// </summary>
    public enum Move { Tap, ShortDrag, FullDrag }

    /// <summary>
    /// Each row is model, exam number and move. FullDrag is paired with exams 2 and 3 only, since
    /// the cuff of exam 1 would also need three finger presses to finish.
    /// </summary>
    public static TheoryData<int, int, Move> Moves => new()
    {
        { 0, 3, Move.Tap },
        { 1, 1, Move.Tap },
        { 0, 2, Move.ShortDrag },
        { 1, 3, Move.ShortDrag },
        { 0, 2, Move.FullDrag },
        { 1, 3, Move.FullDrag },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_instrument_ends_in_its_button_and_stays_in_the_view(int model, int exam, Move move)
    {
        var rig = new HospitalRig(model);
        var i = rig.Instrument(exam);
        var cam = rig.World.MainCamera!;
        var outside = new List<Vector3>();
        void Watch(int frames = 1)
        {
            for (int f = 0; f < frames; f++)
            {
                rig.Host.Step();
                var p = i.Owner.Position;
                // Positions count only while the drag item is visible, and 0.001 units beyond the
                // edge are tolerated as rounding. They are collected rather than asserted here, so
                // a failure lists all of them.
                if (i.dragItem!.ActiveSelf && (MathF.Abs(p.X) > cam.HalfWidth + 1e-3f || MathF.Abs(p.Y) > cam.OrthographicSize + 1e-3f))
                    outside.Add(p);
            }
        }

        var start = rig.Host.ScreenPointOf(i.Owner);
        rig.Host.Press(start);
        Watch();
        switch (move)
        {
            case Move.ShortDrag:
                for (int f = 1; f <= 12; f++) { rig.Host.MoveTo(start + new Vector2(0, 25 * f)); Watch(); }
                break;
            case Move.FullDrag:
                var goal = rig.Screen(rig.PointerGoal(i));
                for (int f = 1; f <= 30; f++) { rig.Host.MoveTo(Vector2.Lerp(start, goal, f / 30f)); Watch(); }
                for (int f = 0; f < 180 && !i.bSnapToTarget; f++) Watch();
                Assert.True(i.bSnapToTarget);
                break;
        }
        rig.Host.Release();
        // Waits up to nine seconds at 60 frames a second. Running out of time does not fail here
        // but in the assertions below; the extra second of watching catches an instrument that
        // leaves its button again.
        for (int f = 0; f < 60 * 9 && !(rig.IsHome(i) && !i.dragItem!.ActiveSelf && (move != Move.FullDrag || i.bFinished)); f++) Watch();
        Watch(60);

        Assert.Empty(outside);
        Assert.True(rig.IsHome(i));
        Assert.Equal(Vector3.Zero, i.Owner.LocalPosition);
        Assert.True(i.icon!.Enabled);
        Assert.False(i.dragItem!.ActiveSelf);
        Assert.True(Instrument.bEnableDrag);
        Assert.Equal(move == Move.FullDrag, i.bFinished);
    }

    /// <summary>
    /// The hold times end the press at different moments of the bar's movement, so the way back has
    /// to begin from different heights.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(10)]
    [InlineData(40)]
    public void The_bar_slides_from_wherever_it_is_when_a_press_ends(int heldFrames)
    {
        var rig = new HospitalRig(model: 0);
        var bar = SceneLookup.Find(rig.World, Instrument.BarPath)!.Rect!;
        float distance = HospitalLayout.BarShownY - HospitalLayout.BarHiddenY;
        // The eased slides move at most twice their average speed.
        float maxStep = 2f * distance * rig.Host.FrameTime / HospitalClips.BarSlideSeconds * 1.05f;
        float largest = 0;
        float last = bar.AnchoredPosition.Y;
        void Watch(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                rig.Host.Step();
                float y = bar.AnchoredPosition.Y;
                // Keeps the biggest change between two neighbouring frames, so a jump is noticed
                // even if the bar ends in the right place.
                largest = MathF.Max(largest, MathF.Abs(y - last));
                last = y;
            }
        }

        Assert.Equal(HospitalLayout.BarShownY, last, 2);
        rig.Host.Press(rig.Host.ScreenPointOf(rig.Instrument(2).Owner));
        Watch(heldFrames);
        rig.Host.Release();
        Watch(90);

        Assert.True(largest <= maxStep, $"the bar moved {largest} units in one frame (at most {maxStep})");
        Assert.Equal(HospitalLayout.BarShownY, bar.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// Only an item that is neither known by name nor marked as a swab is reported. "Cotton" passes
    /// because bCotton is set, the thermometer because of its name.
    /// </summary>
    [Theory]
    [InlineData("Otoscope", false, true)]
    [InlineData("Cotton", true, false)]
    [InlineData(Instrument.ThermometerName, false, false)]
    public void An_instrument_without_an_exam_of_its_own_is_reported(string item, bool swab, bool reported)
    {
        var rig = new HospitalRig(model: 0);
        if (reported) rig.Host.ExpectError("no exam");
        var drag = rig.World.CreateObject(item);
        // The fields are set in the callback, before the Step that gives the new component its
        // first frame.
        rig.World.CreateObject("Extra").AddComponent<Instrument>(i => { i.dragItem = drag; i.bCotton = swab; });
        rig.Host.Step();
        Assert.Equal(reported, rig.Host.Log.Contains("no exam for the drag item"));
    }
}
