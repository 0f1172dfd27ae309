/*
 * Checks the two exams of the second stage: soaking and rubbing with the cotton swab, and the
 * injection, which is refused until the cotton exam has been reported. SkipFirstStage comes first
 * in each test, because the buttons of exams 4 and 5 become active only after exams 1 to 3. The
 * rubbing tests then keep a fixed order: SoakCotton, a drag onto the spot, and Rub with the
 * pointer still pressed. Progress is read from the swab's progressBar, which runs from 0 to 1, and
 * a full bar sets bCottonOK.
 */
using Engine.Animation;
using Game.Exam;

namespace Game.Tests.Exam;

[Collection(ScenesCollection.Name)]
public class SecondStageTests
{
    [Fact]
    public void The_injection_is_refused_before_the_cotton_exam_and_the_hand_points_at_the_cotton_button()
    {
        var rig = new HospitalRig(model: 0);
        rig.SkipFirstStage();
        var injection = rig.Instrument(5);
        var home = injection.Owner.Parent;

        // DragOntoTarget would not do here: it asserts that the instrument snaps, and a refused
        // one must stay in its button.
        rig.PressAndDrag(injection, rig.Screen(rig.PointerGoal(injection)));
        rig.Host.StepSeconds(0.5f);

        Assert.Equal(home, injection.Owner.Parent);
        Assert.False(injection.dragItem!.ActiveSelf);
        Assert.False(injection.bDrag);
        Assert.Equal(System.Numerics.Vector3.Zero, injection.Owner.LocalPosition);
        var hand = rig.World.FindComponents<AnimationController>().Single(a => a.Owner.Name == "TutorialAnim");
        Assert.Equal("HandPointer", hand.CurrentStateName);
        Assert.Equal("TutorialHolderOver", hand.Owner.Parent!.Name);
        var cottonIcon = rig.Button(4).Find("Icon")!;
        Assert.True(System.Numerics.Vector3.Distance(cottonIcon.Position, hand.Owner.Position) < 1e-3f);
        rig.Host.Release();
        rig.Host.Step();
    }

    [Fact]
    public void The_cotton_mark_shows_only_with_its_bar()
    {
        var rig = new HospitalRig(model: 0);
        rig.SkipFirstStage();
        var cotton = rig.Instrument(4);
        rig.SoakCotton(cotton);
        var bar = cotton.progressBar!;
        var mark = bar.Owner.Find("CottonMark")!.GetComponent<Engine.UI.Image>()!;
        // Soaked, nothing rubbed yet: the bar is empty and hidden, and so is its mark.
        Assert.True(bar.Owner.ActiveSelf);
        // The bar's object is active even while nothing can be seen, so visibility has to be read
        // from Enabled on its images.
        Assert.False(bar.BarBottom!.Enabled);
        Assert.False(mark.Enabled);

        var spot = rig.Screen(rig.PointerGoal(cotton));
        rig.PressAndDrag(cotton, spot);
        rig.Rub(spot, 60);
        Assert.True(bar.Value > 0);
        Assert.True(bar.BarBottom.Enabled && mark.Enabled);
        rig.Host.Release();
        rig.Host.Step();
    }

    [Fact]
    public void After_the_cotton_exam_the_injection_can_be_picked_up()
    {
        var rig = new HospitalRig(model: 1);
        rig.SkipFirstStage();
        // Reporting exam 4 directly is enough to unlock the injection; the swab itself is not
        // touched.
        rig.Hospital.ExamOver(4);
        var injection = rig.Instrument(5);
        rig.DragOntoTarget(injection);
        rig.WaitFinished(injection);
        Assert.True(rig.Hospital.bInjectionOK);
    }

    /// <summary>
    /// Each row pairs a model with the number of counted tests it needs. For model 1 a test adds
    /// 0.03: 33 tests give 0.99, and the 34th would give 1.02, but the bar stops at exactly 1. The
    /// models with 20 tests fill in larger steps.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(2, 20)]
    [InlineData(1, 34)]
    [InlineData(3, 34)]
    public void Rubbing_fills_the_bar_in_a_fixed_number_of_counted_tests(int model, int tests)
    {
        var rig = new HospitalRig(model);
        rig.SkipFirstStage();
        var cotton = rig.Instrument(4);
        rig.SoakCotton(cotton);
        var bar = cotton.progressBar!;
        Assert.True(bar.Owner.ActiveSelf);
        Assert.Equal(0f, bar.Value);

        var spot = rig.Screen(rig.PointerGoal(cotton));
        rig.PressAndDrag(cotton, spot);
        // Starts with the value before the first rub and grows only when the value changes, so
        // Count - 1 is the number of counted tests.
        var values = new List<float> { bar.Value };
        // The limit is ten seconds of frames; 34 tests at one per tenth of a second need about 3.4
        // s.
        for (int f = 0; f < 60 * 10 && !rig.Hospital.bCottonOK; f++)
        {
            rig.Rub(spot, 1);
            if (bar.Value != values[^1]) values.Add(bar.Value);
        }

        Assert.True(rig.Hospital.bCottonOK);
        Assert.Equal(tests, values.Count - 1);
        Assert.Equal(1f, values[^1]);
        Assert.True(values[^2] < 1f);
        Assert.False(bar.Owner.ActiveSelf);
        rig.Host.Release();
        rig.Host.Step();
    }

    [Fact]
    public void Rubbing_counts_at_most_once_a_tenth_of_a_second_and_only_while_the_pointer_moves()
    {
        var rig = new HospitalRig(model: 1);
        rig.SkipFirstStage();
        var cotton = rig.Instrument(4);
        rig.SoakCotton(cotton);
        var spot = rig.Screen(rig.PointerGoal(cotton));
        rig.PressAndDrag(cotton, spot);
        rig.Host.StepSeconds(1f); // settle on the spot without moving
        // Taken once the swab has settled, so anything counted on the way to the spot is left out
        // of both comparisons.
        float still = cotton.progressBar!.Value;
        rig.Host.StepSeconds(1f);
        Assert.Equal(still, cotton.progressBar.Value);

        rig.Rub(spot, 60); // one second of movement
        // Dividing the gain by 0.03 per test gives the count: 0.30 is 10 tests, one per tenth of a
        // second. One more or less is allowed, depending on where in the interval the rubbing
        // starts.
        int counted = (int)MathF.Round((cotton.progressBar.Value - still) / 0.03f);
        Assert.InRange(counted, 9, 11);
        rig.Host.Release();
        rig.Host.Step();
    }

    [Fact]
    public void A_swab_released_before_the_bar_is_full_glides_home_and_keeps_its_soaking_and_progress()
    {
        var rig = new HospitalRig(model: 0);
        rig.SkipFirstStage();
        var cotton = rig.Instrument(4);
        rig.SoakCotton(cotton);
        var spot = rig.Screen(rig.PointerGoal(cotton));
        rig.PressAndDrag(cotton, spot);
        // Half a second of rubbing gives only a few of the 20 tests model 0 needs, so the bar is
        // surely started but not full.
        rig.Rub(spot, 30);
        float progress = cotton.progressBar!.Value;
        Assert.True(progress > 0 && progress < 1);
        rig.Host.Release();
        Assert.True(rig.Host.StepUntil(() => rig.IsHome(cotton), 2f));

        Assert.True(cotton.bCottonEnabled);
        Assert.Equal(progress, cotton.progressBar.Value);
        Assert.Equal("CottonBottle", cotton.anim!.CurrentStateName); // no second soaking

        // This press picks the swab up at once, whereas the first press on a dry swab only soaks
        // it.
        rig.PressAndDrag(cotton, spot);
        Assert.True(cotton.bDrag);
        Assert.Equal("CottonBottle", cotton.anim.CurrentStateName);
        rig.Host.Release();
        rig.Host.Step();
    }
}
