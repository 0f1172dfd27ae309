/*
 * Plays the hospital check-up through HospitalRig, which supplies the scene, the instruments and
 * the pointer moves. One theory checks which client is shown for each model number; the other goes
 * through all five exams in a fixed order, because buttons 4 and 5 appear only after exam 1 and
 * each step starts from the state the last one left. Along the way it reads the record, the mouth
 * and the buttons, and at the end the sound counts, the scene change and the log.
 */
using Game.Exam;
using Game.Shell;

namespace Game.Tests.Exam;

[Collection(ScenesCollection.Name)]
public class CheckUpFlowTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_chosen_client_alone_is_shown_and_the_sex_follows_the_model(int model, bool man)
    {
        var rig = new HospitalRig(model);
        Assert.Equal(man, rig.Hospital.bModelMan);
        var characters = rig.World.Find("Canvas/Characters")!;
        // The whole child list is compared, so another client left in the scene, even a hidden
        // one, fails the test.
        Assert.Equal(["Character" + model], characters.Children.Select(c => c.Name));
        Assert.True(characters.GetChild(0).ActiveSelf);
        Assert.False(rig.Hospital.MouthOpen!.Enabled);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_whole_check_up_by_dragging_ends_on_Select_Place(int model)
    {
        var rig = new HospitalRig(model);
        var host = rig.Host;
        var checks = rig.Hospital.ExamCheck;
        // Holds exam numbers from 1 in the order their ticks were first seen. Watch looks only
        // when called, and two ticks that appeared between calls would be listed by number, so it
        // is called after each exam.
        var order = new List<int>();
        void Watch()
        {
            for (int i = 0; i < checks.Length; i++)
                if (checks[i].ActiveSelf && !order.Contains(i + 1)) order.Add(i + 1);
        }

        Assert.True(rig.Button(1).ActiveSelf && rig.Button(2).ActiveSelf && rig.Button(3).ActiveSelf);
        Assert.False(rig.Button(4).ActiveSelf || rig.Button(5).ActiveSelf || rig.Hospital.ButtonNext!.ActiveSelf);

        // Heart first.
        var stethoscope = rig.Instrument(2);
        rig.DragOntoTarget(stethoscope);
        // The mouth stays shut for the stethoscope, unlike for the thermometer below.
        Assert.True(rig.Hospital.MouthOpen!.Enabled == false);
        rig.WaitFinished(stethoscope);
        Assert.True(rig.Hospital.bHeartOK);
        host.StepSeconds(1.6f); Watch();
        Assert.Equal([2], order);

        // Temperature: the client opens the mouth for the thermometer and closes it after.
        var thermometer = rig.Instrument(3);
        rig.DragOntoTarget(thermometer);
        Assert.True(rig.Hospital.MouthOpen!.Enabled);
        rig.WaitFinished(thermometer);
        Assert.False(rig.Hospital.MouthOpen.Enabled);
        host.StepSeconds(1.6f); Watch();
        Assert.Equal([2, 3], order);
        host.StepSeconds(2f);
        Assert.False(rig.Button(4).ActiveSelf); // the bar switches only after exam 1
        Assert.True(rig.Button(1).ActiveSelf);

        // Blood pressure: three presses.
        var cuff = rig.Instrument(1);
        rig.DragOntoTarget(cuff);
        rig.PressCuffThreeTimes(cuff);
        rig.WaitFinished(cuff);
        Assert.True(rig.Hospital.bBloodPressureOK);
        Watch();
        Assert.Equal([2, 3, 1], order);
        Assert.True(host.StepUntil(() => rig.Button(4).ActiveSelf, 2f));
        Assert.False(rig.Button(1).ActiveSelf || rig.Button(2).ActiveSelf || rig.Button(3).ActiveSelf);
        Assert.True(rig.Button(5).ActiveSelf);
        host.StepSeconds(1f);

        // Cotton swab: soak, then rub the spot until the bar is full.
        var cotton = rig.Instrument(4);
        rig.SoakCotton(cotton);
        var spot = rig.Screen(rig.PointerGoal(cotton));
        rig.PressAndDrag(cotton, spot);
        int frames = 0;
        // Rubbing goes one frame at a time so that the loop ends as soon as the swab is done; the
        // cap of 900 rubs turns a bar that never fills into a failed assert instead of a hang.
        while (!rig.Hospital.bCottonOK && frames < 60 * 15) { rig.Rub(spot, 1); frames++; }
        Assert.True(rig.Hospital.bCottonOK);
        host.Release();
        host.Step();
        Assert.True(rig.IsHome(cotton));

        // Injection: the client opens the mouth, then Next appears 0.5 s after the report.
        var injection = rig.Instrument(5);
        rig.DragOntoTarget(injection);
        // The mouth may open some frames after the drag, so it is polled for up to a second.
        Assert.True(host.StepUntil(() => rig.Hospital.MouthOpen!.Enabled, 1f));
        rig.WaitFinished(injection);
        Assert.True(rig.Hospital.bInjectionOK);
        Assert.False(rig.Hospital.MouthOpen!.Enabled);
        Assert.Equal([2, 3, 1], order); // exams 4 and 5 tick nothing on the record
        Assert.False(rig.Hospital.ButtonNext!.ActiveSelf);
        host.StepSeconds(0.55f);
        Assert.True(rig.Hospital.ButtonNext.ActiveSelf);

        var sm = SoundManager.Instance!;
        Assert.Equal(2, sm.Temperature!.PlayCount); // thermometer, and the heart monitor's beep
        Assert.Equal(3, sm.BloodPressure!.PlayCount);
        // One for each tick on the record, three in all.
        Assert.Equal(3, sm.CheckButton!.PlayCount);
        Assert.Equal(1, sm.Needle!.PlayCount);
        Assert.Equal(1, sm.ParticlesSound!.PlayCount);
        Assert.True(sm.Cotton!.PlayCount >= 1);
        Assert.True(sm.ButtonClick!.PlayCount >= 6); // every pick-up and the soaking press

        host.Click("Canvas/ButtonNext");
        // Input is blocked from the click on, while the next scene's name is only checked after
        // 1.05 s and the scene itself is then awaited for up to 3 s.
        Assert.True(BlockClicks.Instance!.IsBlocking);
        host.StepSeconds(1.05f);
        Assert.Equal(SceneNames.SelectPlace, LevelTransition.nextLevelName);
        Assert.True(host.StepUntil(() => host.SceneName == SceneNames.SelectPlace, 3f));
        // Covers the whole run: a single warning or error anywhere fails it, and selecting the
        // messages puts their text in the failure.
        Assert.Empty(host.Log.Entries.Where(e => e.Level != Engine.LogLevel.Info).Select(e => e.Message));
    }
}
