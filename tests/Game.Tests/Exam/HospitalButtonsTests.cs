/*
 * Drives the room's own buttons in a headless run: the more-games pop-up, Next and Home, plus the
 * state of the record after the cotton exam. Each test builds its own HospitalRig, which loads the
 * scene and waits out its opening input block. Tests of the second stage then report exams
 * straight through ExamOver instead of playing them. Checks placed just before and just after a
 * delay pin its length from both sides.
 */
using Game.Exam;
using Game.Shell;

namespace Game.Tests.Exam;

/// <summary>
/// The game keeps state in statics such as GameData and BlockClicks.Instance; xUnit runs the tests
/// of one collection one after another, so they do not disturb each other.
/// </summary>
[Collection(ScenesCollection.Name)]
public class HospitalButtonsTests
{
    [Theory]
    [InlineData("ButtonClose")]
    [InlineData("back key")]
    public void More_games_freezes_time_until_the_pop_up_is_closed(string closeBy)
    {
        var rig = new HospitalRig(model: 2);
        var host = rig.Host;
        host.Click("Canvas/ButtonMoreGames");
        Assert.Equal(0f, rig.World.Time.TimeScale);
        var popUp = rig.Hospital.PupUpMoreGames!;
        Assert.True(popUp.ActiveInHierarchy);
        host.StepSeconds(0.6f);
        Assert.False(BlockClicks.Instance!.IsBlocking); // the pop-up opened on real time

        // The key press gets a frame of its own to be handled in, while the other case taps the
        // button at its place on the screen.
        if (closeBy == "back key") { host.PressBack(); host.Step(); }
        else host.Tap(host.ScreenPointOf(popUp.Find("AnimationHolder/Body/ButtonClose")!));
        host.StepSeconds(0.6f);

        Assert.False(popUp.ActiveSelf);
        Assert.Equal(1f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void Next_blocks_input_at_once_and_asks_for_Select_Place_a_second_later()
    {
        var rig = new HospitalRig(model: 1);
        rig.SkipFirstStage();
        rig.Hospital.ExamOver(4);
        rig.Hospital.ExamOver(5);
        rig.Host.StepSeconds(0.55f);
        Assert.True(rig.Hospital.ButtonNext!.ActiveSelf);

        rig.Host.Click("Canvas/ButtonNext");
        Assert.True(BlockClicks.Instance!.IsBlocking);
        // Not requested at 0.9 s but requested by 1.05 s, although input has been blocked since
        // the click.
        rig.Host.StepSeconds(0.9f);
        Assert.False(LevelTransition.Instance!.bLoadScene);
        rig.Host.StepSeconds(0.15f);
        Assert.True(LevelTransition.Instance.bLoadScene);
        Assert.Equal(SceneNames.SelectPlace, LevelTransition.nextLevelName);
    }

    [Fact]
    public void Home_leaves_for_the_home_screen()
    {
        var rig = new HospitalRig(model: 0);
        rig.Host.Click("Canvas/ButtonHome");
        Assert.True(BlockClicks.Instance!.IsBlocking);
        Assert.Equal(SceneNames.Home, LevelTransition.nextLevelName);
        Assert.True(rig.Host.StepUntil(() => rig.Host.SceneName == SceneNames.Home, 3f));
    }

    [Fact]
    public void After_the_last_exam_Next_shows_half_a_second_later_and_the_bar_leaves_three_and_a_half_after_that()
    {
        var rig = new HospitalRig(model: 3);
        rig.SkipFirstStage();
        rig.Hospital.ExamOver(4);
        rig.Hospital.ExamOver(5);
        var bar = rig.Hospital.ButtonsHolderAnim!;
        rig.Host.StepSeconds(0.45f);
        Assert.False(rig.Hospital.ButtonNext!.ActiveSelf);
        rig.Host.StepSeconds(0.1f);
        Assert.True(rig.Hospital.ButtonNext.ActiveSelf);
        // About 0.55 + 3.4 = 3.95 s after the last exam the bar still shows, and at 4.05 s it has
        // left, which brackets 0.5 + 3.5 = 4 s.
        rig.Host.StepSeconds(3.4f);
        Assert.True(bar.GetBool("bShow"));
        rig.Host.StepSeconds(0.1f);
        Assert.False(bar.GetBool("bShow"));
    }

    [Fact]
    public void The_cotton_exam_ticks_nothing_on_the_record()
    {
        var rig = new HospitalRig(model: 0);
        rig.SkipFirstStage();
        rig.Host.StepSeconds(2f); // the record of the first stage is put away
        Assert.True(rig.Hospital.MedicalRecord!.IsInState("MedicalRecordHide"));
        rig.Hospital.ExamOver(4);
        rig.Host.StepSeconds(0.5f);
        Assert.True(rig.Hospital.MedicalRecord.IsInState("MedicalRecordHide"));
        // The exam still counts: bCottonOK is set even though the record stayed hidden.
        Assert.True(rig.Hospital.bCottonOK);
        Assert.False(rig.Hospital.ButtonNext!.ActiveSelf);
    }
}
