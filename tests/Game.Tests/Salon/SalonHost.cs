using System.Numerics;
using Engine;
using Engine.UI;
using Game.Paint;
using Game.Salon;
using Game.Shell;
using Game.Tests.Shell;

namespace Game.Tests.Salon;

/// <summary>The real "TattooSalon" scene on the headless host, with helpers that press and drag as a player would.</summary>
internal sealed class SalonHost
{
    public SalonHost(int model = 1, int location = 2, string? unlockedDesigns = null, string? unlockedInks = null,
        Engine.Storage.SettingsStore? store = null, Action<World>? beforeLoad = null)
    {
        Shell = new ShellHost(store).VisitedToday();
        var registry = World.Scenes.Registry;
        foreach (var name in new[] { "TattooPicture", "Select Place" })
            if (!registry.Contains(name)) registry.Add(name, w => Game.Content.Scenes.SceneKit.Create(w));
        if (unlockedDesigns != null) Shell.Store.SetString(SettingsKeys.Data(1), unlockedDesigns);
        if (unlockedInks != null) Shell.Store.SetString(SettingsKeys.Data(2), unlockedInks);
        GameData.selectedModel = model;
        GameData.selectedLocation = location;
        beforeLoad?.Invoke(World);
        Shell.Load(TattooSalonGameplay.SceneName);
        Gameplay = World.Find("Main Camera")!.GetComponent<TattooSalonGameplay>()!;
        // A whole salon visit outlasts the ad pace; interstitials come only when a test runs the clock out itself.
        if (Game.Ads.AdManager.instance is { } ads) ads.intervalTime = ads.timer = 3600f;
    }

    public ShellHost Shell { get; }
    public World World => Shell.World;
    public Engine.Hosting.HeadlessHost Host => Shell.Host;
    public TattooSalonGameplay Gameplay { get; }
    public TattooMachine Machine => Gameplay.tattooMachine!;
    public Brushwerk Canvas => Gameplay.paintEngine!;
    public float Dt => Host.FrameTime;

    public void Step(int frames = 1) => Host.Step(frames);
    public void StepSeconds(float s) => Host.StepSeconds(s);
    public bool StepUntil(Func<bool> c, float max = 10f) => Host.StepUntil(c, max);
    public bool Blocking => BlockClicks.Instance?.IsBlocking ?? false;

    /// <summary>A new visit taken straight to the first pass with design <paramref name="design"/>, input free.</summary>
    public static SalonHost AtFirstPass(int model, int location, int design)
    {
        var s = new SalonHost(model, location);
        s.WaitSceneStart();
        s.ChooseDesign(design);
        s.SkipToFirstPass();
        s.WaitUnblocked();
        return s;
    }

    /// <summary>
    /// From the shown stencil to the first pass through the controller's own stage calls, each in the phase
    /// that leads to it in play (the rubbing and the peel themselves are skipped).
    /// </summary>
    public void SkipToFirstPass()
    {
        Assert.True(StepUntil(() => Gameplay.Phase == SalonPhase.StencilShown, 5f));
        Gameplay.Phase = SalonPhase.Rubbing;
        Gameplay.StencilApplied();
        Gameplay.Phase = SalonPhase.Peeling;
        Gameplay.StencilPelledOff();
        Assert.True(StepUntil(() => Gameplay.Phase == SalonPhase.FirstPass, 4f));
    }

    /// <summary>From the first pass to colouring through the controller's stage calls (the tracing and the wipe skipped).</summary>
    public void SkipToColouring()
    {
        Gameplay.EraseBloodPhase();
        Gameplay.StencilFirstPassDone();
        Assert.True(StepUntil(() => Gameplay.Phase == SalonPhase.Colouring, 4f));
    }

    /// <summary>Waits until the curtain's input block is gone.</summary>
    public void WaitUnblocked()
    {
        Step(2);
        Assert.True(StepUntil(() => !Blocking, 5f), "input stayed blocked");
    }

    /// <summary>The scene's start: the curtain opens, then input is free.</summary>
    public void WaitSceneStart()
    {
        StepSeconds(0.6f);
        WaitUnblocked();
    }

    public Vector2 Screen(Vector3 world) => Host.WorldToScreen(world);
    public Vector2 Screen(SceneObject o) => Host.ScreenPointOf(o);
    public Vector3 WorldOf(Vector2 screen) => World.MainCamera!.ScreenToWorldPoint(new Vector3(screen, 0));

    public void Tap(Vector2 screen) => Host.Tap(screen);
    public void Tap(SceneObject o) => Host.Tap(Screen(o));

    /// <summary>Presses, moves through the points one frame each, and optionally releases.</summary>
    public void Path(IReadOnlyList<Vector2> points, bool release = true)
    {
        Host.Press(points[0]);
        Step();
        for (int i = 1; i < points.Count; i++)
        {
            Host.MoveTo(points[i]);
            Step();
        }
        if (release)
        {
            Host.Release();
            Step();
        }
    }

    /// <summary>Screen points from a to b in steps of at most <paramref name="stepPixels"/>.</summary>
    public static List<Vector2> Line(Vector2 a, Vector2 b, float stepPixels = 6f)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / stepPixels));
        var list = new List<Vector2>(n + 1);
        for (int i = 0; i <= n; i++) list.Add(Vector2.Lerp(a, b, i / (float)n));
        return list;
    }

    public T Find<T>(string path) where T : class =>
        World.FindIncludingInactive(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} at '{path}'");

    public SceneObject Obj(string path) => World.FindIncludingInactive(path) ?? throw new InvalidOperationException($"No '{path}'");

    // ---- stages of a visit ----

    /// <summary>Scrolls the design bar with its right arrow until design <paramref name="d"/> is in view, then presses it.</summary>
    public void ChooseDesign(int d)
    {
        var button = Obj($"Canvas/Menus/TattooButtonsHolder/Scroll/Content/Design{d}");
        var view = Obj("Canvas/Menus/TattooButtonsHolder/Scroll");
        Vector3[] c = new Vector3[4];
        view.Rect!.GetWorldCorners(c);
        bool toRight = button.Rect!.WorldCenter.X > c[2].X - 0.5f;
        var arrow = Obj("Canvas/Menus/TattooButtonsHolder/" + (toRight ? "ArrowRight" : "ArrowLeft"));
        bool InView()
        {
            var x = button.Rect!.WorldCenter.X;
            return x > c[0].X + 0.5f && x < c[2].X - 0.5f;
        }
        if (!InView())
        {
            Host.Press(Screen(arrow));
            Assert.True(StepUntil(InView, 15f), "design never scrolled into view");
            Host.Release();
            Step();
        }
        Tap(button);
    }

    /// <summary>From phase 1: a press anywhere, then rubbing over the paper until it is applied.</summary>
    public void RubStencil()
    {
        Tap(new Vector2(150, 1200));
        Assert.Equal(2, Gameplay.Phase);
        var centre = Screen(Obj("Canvas/StencilHolder/StencilPaper"));
        var pts = new List<Vector2>();
        for (int i = 0; i < 400; i++) pts.Add(centre + new Vector2(MathF.Sin(i * 0.3f) * 60, MathF.Cos(i * 0.21f) * 40));
        Host.Press(pts[0]);
        Step();
        foreach (var p in pts)
        {
            Host.MoveTo(p);
            Step();
            if (Gameplay.Phase == 4) break;
        }
        Host.Release();
        Step();
        Assert.Equal(4, Gameplay.Phase);
    }

    /// <summary>From phase 4: presses the paper's corner and drags it up and to the left.</summary>
    public void PeelPaper()
    {
        var corner = Screen(Gameplay.TutorialPositions[1]);
        Tap(corner);
        Assert.Equal(5, Gameplay.Phase);
        var pts = Line(corner, corner + new Vector2(-300, 300), 8);
        Host.Press(corner);
        Step();
        foreach (var p in pts)
        {
            Host.MoveTo(p);
            Step();
            if (Gameplay.Phase != 5) break;
        }
        Host.Release();
        Step();
        Assert.Equal(6, Gameplay.Phase);
    }

    /// <summary>Presses a tool of the instrument bar and drags it onto the tattoo, wiggling there; returns with the pointer up.</summary>
    public void UseTool(string button, int rubFrames = 0, bool release = true) =>
        UseTool(Obj($"Canvas/Menus/BottomButtonsHolder/{button}/Tool"), rubFrames, release);

    public void UseTool(SceneObject tool, int rubFrames = 0, bool release = true)
    {
        var start = Screen(tool);
        var target = Screen(Gameplay.stencil!.Owner);
        Host.Press(start);
        Step();
        foreach (var p in Line(start, target, 14)) { Host.MoveTo(p); Step(); }
        for (int i = 0; i < rubFrames; i++)
        {
            Host.MoveTo(target + new Vector2(MathF.Sin(i * 0.5f) * 25, MathF.Cos(i * 0.4f) * 15));
            Step();
        }
        if (release) { Host.Release(); Step(); }
    }

    /// <summary>
    /// Drags the machine so that its needle sweeps the stencil's bounding box row by row (spacing in world units),
    /// starting the grip on the machine's body; returns after the release.
    /// </summary>
    public void SweepMachine(float spacing = 0.18f, float margin = 0.15f, Func<bool>? stop = null, RectTransform? area = null) =>
        MachineSweep.Sweep(Host, Machine, area ?? Gameplay.stencil!.RectTransform, () => Step(), spacing, margin, stop);
}
