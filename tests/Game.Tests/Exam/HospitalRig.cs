using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Exam;
using Game.Shell;

namespace Game.Tests.Exam;

/// <summary>"Hospital" in the headless host for one client, with the moves a player makes: press, drag, rub, tap.</summary>
internal sealed class HospitalRig
{
    /// <summary>A spot with nothing pressable under it (the top of the room, beside the client's head).</summary>
    public static readonly Vector2 EmptySpot = new(540, 1650);

    public HospitalRig(int model, int seed = 1234)
    {
        var registry = new SceneRegistry();
        GameScenes.Register(registry);
        Host = TestPlatform.Install(new HeadlessHost(registry, seed: seed));
        // After the host: a new world resets the game's statics.
        GameData.selectedModel = model;
        Host.Load(HospitalScene.SceneName);
        Host.StepSeconds(1.1f); // the scene's input block lifts after 1 s
        Hospital = Host.World.MainCamera!.Owner.GetComponent<HospitalScene>()!;
    }

    public HeadlessHost Host { get; }
    public HospitalScene Hospital { get; }
    public World World => Host.World;

    public Instrument Instrument(int exam)
    {
        string item = exam switch
        {
            1 => Game.Exam.Instrument.BloodPressureName,
            2 => Game.Exam.Instrument.StethoscopeName,
            3 => Game.Exam.Instrument.ThermometerName,
            4 => "Cotton",
            _ => Game.Exam.Instrument.InjectionName,
        };
        return World.FindComponents<Instrument>(includeInactive: true).Single(i => i.dragItem!.Name == item);
    }

    public SceneObject Button(int exam) => exam switch
    {
        1 => Hospital.ButtonExam1!,
        2 => Hospital.ButtonExam2!,
        3 => Hospital.ButtonExam3!,
        4 => Hospital.ButtonExam4!,
        _ => Hospital.ButtonExam5!,
    };

    public bool IsHome(Instrument i) => i.Owner.Parent == i.HomeParent;

    /// <summary>The world point the pointer must hold for the instrument's test point to sit on its target.</summary>
    public Vector3 PointerGoal(Instrument i)
    {
        var target = Hospital.bModelMan ? i.TargetPointMan! : i.TargetPoint!;
        return target.Position - (i.TestPoint!.Position - i.Owner.Position);
    }

    public Vector2 Screen(Vector3 world) => Host.WorldToScreen(world);

    /// <summary>Presses on the instrument and moves the pointer to <paramref name="to"/> over some frames, keeping it pressed.</summary>
    public void PressAndDrag(Instrument i, Vector2 to, int frames = 30)
    {
        var from = Host.ScreenPointOf(i.Owner);
        Host.Press(from);
        Host.Step();
        for (int f = 1; f <= frames; f++)
        {
            Host.MoveTo(Vector2.Lerp(from, to, f / (float)frames));
            Host.Step();
        }
    }

    /// <summary>Drags the instrument onto its spot and releases once it has snapped.</summary>
    public void DragOntoTarget(Instrument i)
    {
        PressAndDrag(i, Screen(PointerGoal(i)));
        Assert.True(Host.StepUntil(() => i.bSnapToTarget, 3f), $"{i.dragItem!.Name} did not snap");
        Host.Release();
        Host.Step();
    }

    public void WaitFinished(Instrument i, float seconds = 8f) =>
        Assert.True(Host.StepUntil(() => i.bFinished && IsHome(i) && Instrument_ItemHidden(i), seconds), $"{i.dragItem!.Name} did not finish");

    private static bool Instrument_ItemHidden(Instrument i) => !i.dragItem!.ActiveSelf;

    /// <summary>The cuff's three finger presses, each one after the pause of the previous.</summary>
    public void PressCuffThreeTimes(Instrument cuff)
    {
        for (int n = 0; n < 3; n++)
        {
            Assert.True(Host.StepUntil(() => cuff.bTestFP, 3f), "the cuff never waited for a press");
            Host.Tap(EmptySpot);
        }
    }

    /// <summary>Rubs with small circles around <paramref name="centre"/> (pointer pressed) for the given frames.</summary>
    private int _rubPhase;

    public void Rub(Vector2 centre, int frames, float radius = 30f)
    {
        for (int f = 0; f < frames; f++)
        {
            float a = _rubPhase++ * 0.7f;
            Host.MoveTo(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            Host.Step();
        }
    }

    /// <summary>Soaks the swab (first press) and waits until it can be rubbed.</summary>
    public void SoakCotton(Instrument cotton)
    {
        Host.Tap(Host.ScreenPointOf(cotton.Owner));
        Assert.True(Host.StepUntil(() => cotton.bCottonEnabled, 4f), "the swab was never soaked");
    }

    /// <summary>Goes straight to the second stage as if exams 1 to 3 had been reported.</summary>
    public void SkipFirstStage()
    {
        for (int exam = 1; exam <= 3; exam++) Hospital.ExamOver(exam);
        Assert.True(Host.StepUntil(() => Button(4).ActiveSelf && Button(5).ActiveSelf, 3f));
        Host.StepSeconds(1f); // the new instruments' first frame and their 0.5 s look-ups
    }
}
