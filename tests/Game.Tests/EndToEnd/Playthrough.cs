using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.Content.Scenes;
using Game.Exam;
using Game.Salon;
using Game.Screens;
using Game.Shell;
using Game.Tests.Salon;

namespace Game.Tests.EndToEnd;

/// <summary>
/// Plays the game through the headless host with real pointer input, one player's step per method.
/// Each step waits as a player would: for the scene, for the curtain to open, for the widget to show.
/// A full-screen ad on the way is closed with its close button.
/// </summary>
internal sealed class Playthrough : IDisposable
{
    public const float SceneTimeout = 8f;

    public Playthrough(int seed = 1234) => Run = new GameRun(seed);

    public GameRun Run { get; }

    public void Dispose() => Run.Dispose();
    public Engine.Hosting.HeadlessHost Host => Run.Host;
    public World World => Run.World;
    public string Scene => Run.Scene;

    /// <summary>The scenes in the order they were entered.</summary>
    public List<string> Visited { get; } = new();

    // ---- moving about ----

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            Note();
        }
    }

    public void StepSeconds(float seconds)
    {
        double end = World.Time.UnscaledTime + seconds - 1e-6;
        while (World.Time.UnscaledTime < end) Step();
    }

    public bool StepUntil(Func<bool> condition, float seconds)
    {
        double end = World.Time.UnscaledTime + seconds;
        while (!condition())
        {
            if (World.Time.UnscaledTime >= end) return false;
            CloseAd();
            Step();
        }
        return true;
    }

    private void Note()
    {
        if (Visited.Count == 0 || Visited[^1] != Scene) Visited.Add(Scene);
    }

    /// <summary>Steps until <paramref name="scene"/> runs and its curtain is open and input free.</summary>
    public void Reach(string scene)
    {
        Assert.True(StepUntil(() => Scene == scene, SceneTimeout), $"still in '{Scene}', not '{scene}'\n{Run.ErrorText()}");
        Assert.True(StepUntil(Free, SceneTimeout), $"input in '{scene}' stayed blocked");
    }

    /// <summary>Nothing keeps the finger from the game: no input block, no full-screen ad (one is closed meanwhile).</summary>
    private bool Free() => !Run.InputBlocked && !Run.AdShowing;

    public SceneObject? TryFind(string path) => SceneLookup.Find(World, path);

    public SceneObject Find(string path) => TryFind(path) ?? throw new InvalidOperationException($"No active '{path}' in '{Scene}'");

    /// <summary>Waits until the widget shows and input is free, then taps its centre.</summary>
    public void Click(string path)
    {
        Assert.True(StepUntil(() => TryFind(path) != null && Free(), SceneTimeout), $"'{path}' in '{Scene}' never became clickable");
        Tap(Host.ScreenPointOf(Find(path)));
    }

    public void Tap(Vector2 screen)
    {
        Host.Press(screen);
        Step();
        Host.Release();
        Step();
    }

    /// <summary>A player closes an interstitial with its close button; a rewarded video is watched to its end.</summary>
    public void CloseAd()
    {
        if (Host.AdSdk.Showing != Engine.Services.AdOverlayKind.Interstitial) return;
        var close = TryFind("AdOverlay/Interstitial/Close");
        if (close != null) Tap(Host.ScreenPointOf(close));
    }

    // ---- the game's steps ----

    /// <summary>Starts the program on the splash screen and waits for the home screen.</summary>
    public void Start()
    {
        Host.Load(SplashSceneBuilder.Name);
        Step();
        Assert.Equal(SplashSceneBuilder.Name, Scene);
        Reach(HomeSceneBuilder.Name);
    }

    /// <summary>The first home screen of the day offers the reward; the player collects it.</summary>
    public void CollectDailyReward()
    {
        var popUp = Find("PopUps/DailyReward");
        var anim = popUp.GetComponent<AnimationController>()!;
        Assert.True(StepUntil(() => anim.GetBool("IsOpen"), 3f), "no daily reward was offered");
        Click("PopUps/DailyReward/Body/ButtonCollect");
        Assert.True(StepUntil(() => !anim.GetBool("IsOpen") || TryFind("PopUps/DailyReward") == null, 5f), "the reward stayed open");
        Assert.Equal(1, Host.Settings.GetInt(SettingsKeys.LevelReward, 0));
        StepSeconds(1.5f);
    }

    public void Play()
    {
        Click("ButtonPlay");
        Reach(SelectModelScene.Name);
    }

    /// <summary>Steps the carousel to client <paramref name="model"/> with the arrow and taps the panel.</summary>
    public void ChooseClient(int model)
    {
        for (int i = 0; i < model; i++)
        {
            Click("Canvas/Next");
            StepSeconds(0.5f);
        }
        Click($"Canvas/Carousel/ContentHolder/Panel{model}");
        Reach(HospitalScene.SceneName);
        Assert.Equal(model, GameData.selectedModel);
    }

    // ---- the check-up ----

    private HospitalScene Hospital => World.MainCamera!.Owner.GetComponent<HospitalScene>()!;

    private Instrument Instrument(string item) =>
        World.FindComponents<Instrument>(includeInactive: true).Single(i => i.dragItem!.Name == item);

    private bool IsHome(Instrument i) => i.Owner.Parent == i.HomeParent;

    /// <summary>Where the pointer must hold for the instrument's test point to sit on its spot.</summary>
    private Vector2 Goal(Instrument i)
    {
        var target = Hospital.bModelMan ? i.TargetPointMan! : i.TargetPoint!;
        return Host.WorldToScreen(target.Position - (i.TestPoint!.Position - i.Owner.Position));
    }

    private void PressAndDrag(Vector2 from, Vector2 to, int frames = 30)
    {
        Host.Press(from);
        Step();
        for (int f = 1; f <= frames; f++)
        {
            Host.MoveTo(Vector2.Lerp(from, to, f / (float)frames));
            Step();
        }
    }

    /// <summary>Drags the instrument from its button onto the client, holds it until it snaps, lets go.</summary>
    private void DragOntoClient(Instrument i)
    {
        Assert.True(StepUntil(() => i.Owner.ActiveInHierarchy && IsHome(i) && Free(), SceneTimeout), $"{i.dragItem!.Name} never came to hand");
        PressAndDrag(Host.ScreenPointOf(i.Owner), Goal(i));
        Assert.True(StepUntil(() => i.bSnapToTarget, 3f), $"{i.dragItem!.Name} did not snap");
        Host.Release();
        Step();
    }

    private void WaitFinished(Instrument i) =>
        Assert.True(StepUntil(() => i.bFinished && IsHome(i) && !i.dragItem!.ActiveSelf, SceneTimeout), $"{i.dragItem!.Name} did not finish");

    /// <summary>The five exams by dragging the instruments, then Next to "Select Place".</summary>
    public void CheckUp()
    {
        for (int i = 0; i < ExamInstruments.Length; i++) Exam(i);
        Click("Canvas/ButtonNext");
        Reach(SelectPlaceScene.Name);
    }

    /// <summary>One exam of the check-up by its place in the room's order (0 the heart … 4 the injection).</summary>
    public void Exam(int index)
    {
        var h = Hospital;
        switch (index)
        {
            case 0 or 1:
            {
                var i = Instrument(index == 0 ? Game.Exam.Instrument.StethoscopeName : Game.Exam.Instrument.ThermometerName);
                DragOntoClient(i);
                WaitFinished(i);
                Assert.True(index == 0 ? h.bHeartOK : h.bTemperatureOK);
                break;
            }
            case 2:
            {
                // The cuff, then three finger presses.
                var cuff = Instrument(Game.Exam.Instrument.BloodPressureName);
                DragOntoClient(cuff);
                for (int n = 0; n < 3; n++)
                {
                    Assert.True(StepUntil(() => cuff.bTestFP, 3f), "the cuff never waited for a press");
                    Tap(EmptySpot);
                }
                WaitFinished(cuff);
                Assert.True(h.bBloodPressureOK);
                break;
            }
            case 3:
            {
                // The swab: soaked by a first press, then rubbed on the spot until its bar is full.
                var cotton = Instrument(CottonName);
                SoakCotton(cotton);
                PressAndDrag(Host.ScreenPointOf(cotton.Owner), Goal(cotton));
                RubCotton();
                break;
            }
            case 4:
            {
                var injection = Instrument(Game.Exam.Instrument.InjectionName);
                DragOntoClient(injection);
                WaitFinished(injection);
                Assert.True(h.bInjectionOK);
                break;
            }
            default: throw new ArgumentOutOfRangeException(nameof(index));
        }
    }

    /// <summary>With the soaked swab in hand: onto its spot and rubbed there until its bar is full, then let go.</summary>
    public void RubCotton()
    {
        var h = Hospital;
        var spot = Goal(Instrument(CottonName));
        var from = World.Input.MousePosition;
        for (int f = 1; f <= 20; f++)
        {
            Host.MoveTo(Vector2.Lerp(from, spot, f / 20f));
            Step();
        }
        for (int f = 0; !h.bCottonOK && f < 60 * 15; f++)
        {
            Host.MoveTo(spot + new Vector2(MathF.Cos(f * 0.7f), MathF.Sin(f * 0.7f)) * 30f);
            Step();
        }
        Assert.True(h.bCottonOK, "the swab's bar never filled");
        Host.Release();
        Step();
    }

    /// <summary>The room's instruments in the order of their exams.</summary>
    public static readonly string[] ExamInstruments =
    {
        Game.Exam.Instrument.StethoscopeName, Game.Exam.Instrument.ThermometerName, Game.Exam.Instrument.BloodPressureName,
        "Cotton", Game.Exam.Instrument.InjectionName,
    };

    private static string CottonName => ExamInstruments[3];

    private void SoakCotton(Instrument cotton)
    {
        if (cotton.bCottonEnabled) return;
        Assert.True(StepUntil(() => cotton.Owner.ActiveInHierarchy && Free(), SceneTimeout), "no swab");
        StepSeconds(1f);
        Tap(Host.ScreenPointOf(cotton.Owner));
        Assert.True(StepUntil(() => cotton.bCottonEnabled, 4f), "the swab was never soaked");
    }

    /// <summary>
    /// Takes the instrument the room offers next (the stethoscope, thermometer, cuff, swab or syringe by its
    /// item name; the swab soaked first) and drags it well to the side of its spot on the client, where it
    /// does nothing; the press stays held. Returns where the finger is.
    /// </summary>
    public Vector2 TakeInstrument(string item)
    {
        var i = Instrument(item);
        if (item == CottonName) SoakCotton(i);
        // A soaked swab waits out of its button, where the player picks it up.
        Assert.True(StepUntil(() => i.Owner.ActiveInHierarchy && (item == CottonName || IsHome(i)) && Free(), SceneTimeout), $"{item} never came to hand");
        var goal = Goal(i);
        var aside = goal + new Vector2(goal.X < Host.World.Screen.Width / 2f ? 380 : -380, 0);
        PressAndDrag(Host.ScreenPointOf(i.Owner), aside);
        Assert.False(i.bSnapToTarget, $"{item} took to the side of its spot");
        return aside;
    }

    /// <summary>A spot with nothing pressable under it (the top of the room, beside the client's head).</summary>
    private static readonly Vector2 EmptySpot = new(540, 1650);

    // ---- the places and the salon ----

    /// <summary>Picks a body place and presses Next.</summary>
    public void ChoosePlace(int location)
    {
        Click($"Canvas/Place{location}/Holder");
        Click("Canvas/ButtonNext");
        Reach(TattooSalonGameplay.SceneName);
        Assert.Equal(location, GameData.selectedLocation);
    }

    private TattooSalonGameplay Salon => World.MainCamera!.Owner.GetComponent<TattooSalonGameplay>()!;

    private SceneObject Obj(string path) => World.FindIncludingInactive(path) ?? throw new InvalidOperationException($"No '{path}' in '{Scene}'");

    private Vector3 WorldOf(Vector2 screen) => World.MainCamera!.ScreenToWorldPoint(new Vector3(screen, 0));

    private void WaitPhase(int phase, float seconds = 5f) =>
        Assert.True(StepUntil(() => Salon.Phase == phase, seconds), $"the salon stayed in phase {Salon.Phase}, not {phase}");

    private void WaitFree() => Assert.True(StepUntil(Free, SceneTimeout), $"input in '{Scene}' stayed blocked");

    /// <summary>Presses a locked design, watches the rewarded video to its end and chooses the design it unlocked.</summary>
    public void UnlockAndChooseDesign(int d)
    {
        PressDesign(d);
        Assert.True(StepUntil(() => Host.AdSdk.Showing == Engine.Services.AdOverlayKind.Rewarded, 2f), "no video was offered");
        Assert.True(StepUntil(() => Host.AdSdk.Showing == Engine.Services.AdOverlayKind.None, 10f), "the video never ended");
        Assert.Equal(0, Salon.Phase);
        ChooseDesign(d);
    }

    /// <summary>Scrolls the design bar with its arrow until the design shows, then presses it.</summary>
    public void ChooseDesign(int d)
    {
        PressDesign(d);
        WaitPhase(1);
    }

    private void PressDesign(int d)
    {
        WaitFree();
        var button = Obj($"Canvas/Menus/TattooButtonsHolder/Scroll/Content/Design{d}");
        var view = Obj("Canvas/Menus/TattooButtonsHolder/Scroll");
        var c = new Vector3[4];
        view.Rect!.GetWorldCorners(c);
        bool InView()
        {
            var x = button.Rect!.WorldCenter.X;
            return x > c[0].X + 0.5f && x < c[2].X - 0.5f;
        }
        if (!InView())
        {
            var arrow = Obj("Canvas/Menus/TattooButtonsHolder/" + (button.Rect!.WorldCenter.X > c[2].X - 0.5f ? "ArrowRight" : "ArrowLeft"));
            Host.Press(Host.ScreenPointOf(arrow));
            Assert.True(StepUntil(InView, 15f), "the design never scrolled into view");
            Host.Release();
            Step();
        }
        Tap(Host.ScreenPointOf(button));
    }

    /// <summary>A press to start, then rubbing over the paper until the stencil is on the skin.</summary>
    public void RubStencil() => FinishRub(BeginRub());

    /// <summary>Rubs from the held press at <paramref name="centre"/> until the stencil is on the skin, then lets go.</summary>
    public void FinishRub(Vector2 centre)
    {
        for (int i = 0; i < 600 && Salon.Phase != 4; i++)
        {
            Host.MoveTo(centre + new Vector2(MathF.Sin(i * 0.3f) * 60, MathF.Cos(i * 0.21f) * 40));
            Step();
        }
        Host.Release();
        Step();
        Assert.Equal(4, Salon.Phase);
    }

    /// <summary>Starts the rubbing and puts the finger on the paper's centre, held there; returns that point.</summary>
    public Vector2 BeginRub()
    {
        WaitFree();
        // Any press starts the rubbing; this one is clear of the buttons.
        Tap(new Vector2(150, 1200));
        var centre = Host.ScreenPointOf(Obj("Canvas/StencilHolder/StencilPaper"));
        Host.Press(centre);
        Step();
        return centre;
    }

    /// <summary>Takes the paper by its corner and pulls it up and away.</summary>
    public void PeelPaper()
    {
        var corner = Host.ScreenPointOf(Salon.TutorialPositions[1]);
        Tap(corner);
        Host.Press(corner);
        Step();
        for (int i = 1; i <= 50 && Salon.Phase == 5; i++)
        {
            Host.MoveTo(corner + new Vector2(-300, 300) * (i / 50f));
            Step();
        }
        Host.Release();
        Step();
        WaitPhase(7);
    }

    /// <summary>
    /// Drags the machine by its body so that its needle sweeps the stencil row by row (spacing in world
    /// units) until <paramref name="stop"/> holds or the sweep ends.
    /// </summary>
    private void SweepMachine(float spacing, Func<bool>? stop = null, RectTransform? area = null)
    {
        WaitFree();
        MachineSweep.Sweep(Host, Salon.tattooMachine!, area ?? Salon.stencil!.RectTransform, () => Step(), spacing, stop: stop);
    }

    /// <summary>Takes the machine by its body past the drag threshold and holds it there; returns where the finger is.</summary>
    public Vector2 GrabMachine()
    {
        WaitFree();
        var grip = Host.WorldToScreen(Salon.tattooMachine!.Owner.Position + new Vector3(0, 1.6f, 0));
        PressAndDrag(grip, grip + new Vector2(0, 60), frames: 2);
        return grip + new Vector2(0, 60);
    }

    /// <summary>Takes the machine and brings its needle onto the middle of the stencil, the press held; returns where the finger is.</summary>
    public Vector2 GrabMachineOverTattoo()
    {
        var finger = GrabMachine();
        var machine = Salon.tattooMachine!;
        // The machine trails the finger: move the finger by the needle's distance from the goal until it sits there.
        for (int round = 0; round < 3; round++)
        {
            var miss = Host.WorldToScreen(Salon.stencil!.Owner.Position) - Host.WorldToScreen(machine.TestPointNeedle!.Position);
            var to = finger + miss;
            for (int f = 1; f <= 15; f++)
            {
                Host.MoveTo(Vector2.Lerp(finger, to, f / 15f));
                Step();
            }
            finger = to;
            Step(15);
        }
        return finger;
    }

    /// <summary>Told each time a tool from the instrument bar has been brought onto the tattoo, the press still held.</summary>
    public Action? ToolOnTattoo { get; set; }

    /// <summary>Told, in the removal, with the laser taken and its needle on the tattoo (the finger's point); the press still held.</summary>
    public Action<Vector2>? LaserOnTattoo { get; set; }

    /// <summary>Traces the stencil lines with the machine until they are covered.</summary>
    public void TraceLines()
    {
        var machine = Salon.tattooMachine!;
        for (int pass = 0; pass < 3 && Salon.Phase == 7; pass++)
            SweepMachine(0.18f, stop: () => Salon.Phase != 7 || !machine.bEnableDrag);
        Assert.False(machine.bEnableDrag, "the lines were never covered");
    }

    /// <summary>Takes a tool from the instrument bar onto the tattoo and rubs there until <paramref name="done"/> or the frames run out.</summary>
    private void UseTool(string button, int rubFrames, Func<bool> done) =>
        UseTool(Obj($"Canvas/Menus/BottomButtonsHolder/{button}/Tool"), rubFrames, done);

    private void UseTool(SceneObject tool, int rubFrames, Func<bool> done)
    {
        WaitFree();
        var target = Host.ScreenPointOf(Salon.stencil!.Owner);
        PressAndDrag(Host.ScreenPointOf(tool), target, 25);
        ToolOnTattoo?.Invoke();
        for (int i = 0; i < rubFrames && !done(); i++)
        {
            Host.MoveTo(target + new Vector2(MathF.Sin(i * 0.5f) * 25, MathF.Cos(i * 0.4f) * 15));
            Step();
        }
        Host.Release();
        Step();
    }

    /// <summary>Uses the tool, a few times if need be, until the salon reaches <paramref name="phase"/>.</summary>
    private void UseToolUntil(SceneObject tool, int rubFrames, int phase)
    {
        for (int round = 0; round < 4 && Salon.Phase < phase; round++)
        {
            UseTool(tool, rubFrames, () => Salon.Phase >= phase);
            StepUntil(() => Salon.Phase >= phase, 1f);
        }
        WaitPhase(phase, 1f);
    }

    /// <summary>Wipes the blood with the cloth from the instrument bar.</summary>
    public void WipeBlood()
    {
        StepSeconds(0.6f);
        UseTool("ButtonBloodCloth", 90, () => Salon.Phase >= 8);
        WaitPhase(9, 8f);
    }

    /// <summary>
    /// Erase during the colouring: cotton soaked and rubbed on, the laser swept over the ink, the cream,
    /// the cloth; then the erase button once more starts the place afresh.
    /// </summary>
    public void RemoveTattoo()
    {
        WaitFree();
        Tap(Host.ScreenPointOf(Salon.ButtonEraseTattoo!));
        WaitPhase(10, 1f);
        // Taken once: a tool in use hangs from the holder of active items, not from its button.
        var cotton = Obj("Canvas/Menus/BottomButtonsHolder/ButtonCotton/Tool");
        var cream = Obj("Canvas/Menus/BottomButtonsHolder/ButtonCream/Tool");
        var cloth = Obj("Canvas/Menus/BottomButtonsHolder/ButtonCloth/Tool");
        StepSeconds(2.1f);
        WaitFree();

        Tap(Host.ScreenPointOf(cotton));
        Assert.True(StepUntil(() => Cotton_RemoveTattoo.bEnableDrag, 3f), "the cotton was never soaked");
        for (int round = 0; round < 3 && Salon.Phase == 10; round++)
        {
            UseTool(cotton, 300, () => Salon.Phase != 10);
            StepSeconds(1f);
        }
        WaitPhase(11, 3f);

        StepSeconds(0.5f);
        if (LaserOnTattoo != null)
        {
            LaserOnTattoo(GrabMachineOverTattoo());
            Host.Release();
            Step();
        }
        for (int pass = 0; pass < 3 && Salon.Phase == 11; pass++)
            SweepMachine(0.15f, stop: () => Salon.Phase != 11, area: Salon.paintEngine!.Owner.Rect);
        Assert.True(StepUntil(() => Salon.Phase == 12, 2f),
            $"the laser left {TattooSalonGameplay.CountRemainingInk(Salon.paintEngine!.pixels!)} inked pixels");
        StepSeconds(2.5f);

        // One stroke: waiting until the screen is free also closes a paced interstitial first.
        UseTool(cream, 60, () => Salon.Phase >= 14);
        WaitPhase(14, 2f);
        StepSeconds(1f);
        UseToolUntil(cloth, 400, 15);
        Assert.True(StepUntil(() => Salon.ButtonEraseTattoo!.ActiveSelf, 3f), "no way to start afresh");
        StepSeconds(1.5f);

        int mark = Visited.Count;
        Click("Canvas/ButtonEraseTattoo");
        Assert.True(StepUntil(() => Visited.Count > mark + 1 && Scene == TattooSalonGameplay.SceneName, SceneTimeout), "the place did not start afresh");
        Reach(TattooSalonGameplay.SceneName);
        Assert.Equal(0, Salon.Phase);
    }

    /// <summary>Colours with the machine in the first ink, then in each of <paramref name="inks"/>.</summary>
    public void Colour(params int[] inks)
    {
        var canvas = Salon.paintEngine!;
        var before = (byte[])canvas.pixels!.Clone();
        SweepMachine(0.5f);
        foreach (var ink in inks)
        {
            WaitFree();
            Tap(Host.ScreenPointOf(Obj($"Canvas/Menus/InkButtonsHolder/Scroll/Content/Ink{ink}")));
            StepSeconds(0.6f);
            SweepMachine(0.5f);
        }
        Assert.False(before.AsSpan().SequenceEqual(canvas.pixels), "the inks left no colour");
    }

    /// <summary>Next in the salon: the finished tattoo goes to its own screen.</summary>
    public void FinishTattoo()
    {
        Click("Canvas/ButtonNext");
        Reach(TattooPictureSceneBuilder.Name);
        Assert.NotNull(GameData.UradjeneTetovaze[GameData.selectedLocation - 1]);
    }

    /// <summary>Saves the finished picture and closes the message that says where it went.</summary>
    public void SavePicture()
    {
        Click("Canvas/ButtonSavePicture");
        Click("PopUps/PopUpMessage/AnimationHolder/Body/ContentHolder/ButtonOk");
        Assert.True(StepUntil(() => TryFind("PopUps/PopUpMessage") == null, 3f), "the message stayed open");
    }

    /// <summary>Next on the finished picture: back to the places.</summary>
    public void NextFromPicture()
    {
        Click("Canvas/ButtonNext");
        Reach(SelectPlaceScene.Name);
    }

    /// <summary>One design from the stencil to the coloured tattoo, in the salon.</summary>
    public void MakeTattoo(int design, params int[] inks)
    {
        ChooseDesign(design);
        ApplyAndColour(inks);
    }

    /// <summary>From a chosen design: rubbing, peeling, tracing, the blood and the inks.</summary>
    public void ApplyAndColour(params int[] inks)
    {
        RubStencil();
        PeelPaper();
        TraceLines();
        WipeBlood();
        Colour(inks);
    }

    /// <summary>One whole tattoo at a place, from the design to the places screen again.</summary>
    public void Tattoo(int location, int design, params int[] inks)
    {
        ChoosePlace(location);
        MakeTattoo(design, inks);
        FinishTattoo();
        NextFromPicture();
    }

    // ---- the whole body ----

    private SelectLocation Places => World.FindComponent<SelectLocation>()!;

    /// <summary>The pictures on the whole-body panel's close views of the four places (man's or woman's).</summary>
    public IEnumerable<Engine.Graphics.Texture?> WholeBodyTattoos =>
        (GameData.selectedModel is 1 or 3 ? Places.TattoosMan2 : Places.TattoosWoman2).Select(r => r.Owner.ActiveSelf ? r.Texture : null);

    /// <summary>The side of the whole-body panel in view (the one fully shown).</summary>
    public int VisibleSide => Array.FindIndex(Places.bodySides, g => g.Owner.ActiveInHierarchy && g.Alpha >= 1f);

    /// <summary>Flips the whole-body panel and waits for the cross-fade to end.</summary>
    public void Flip()
    {
        int from = VisibleSide;
        Click("Canvas/ButtonFlipModel");
        Assert.True(StepUntil(() => VisibleSide >= 0 && VisibleSide != from && Places.bodySides.Count(g => g.Owner.ActiveInHierarchy) == 1, 3f), "the body did not turn");
    }

    public void Home()
    {
        Click("Canvas/ButtonHome");
        Reach(HomeSceneBuilder.Name);
    }
}
