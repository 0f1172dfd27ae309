using System.Numerics;
using System.Text;
using Engine;
using Engine.UI;
using Game.Content.Scenes;
using Game.Exam;
using Game.Salon;
using Game.Shell;

namespace Game.Tests.EndToEnd;

/// <summary>
/// Random play from one seed: taps, drags, holds, releases and back-key presses at random places, now and
/// then a focus loss or a pause; some sessions are offline. So that the game moves on, a share of the presses goes to a button that
/// would take it, and a share of the drags takes an instrument or a salon tool to where it works. The
/// pointer is moved at fixed frame time (1/30 s by default). The run is cut into sessions; each
/// starts the program afresh, on the splash screen or (as the program's scene option does) on one of the
/// other scenes in turn, so every scene is soaked. A session also ends when the game asks to quit.
/// After every frame it checks what must always hold (no error logged, a registered scene, input not blocked
/// for more than 10 s unless an ad covers the game, something to press within 10 s) and stops at the first
/// breach with a message that names the seed, the time, the scene, its buttons and the last moves.
/// </summary>
internal sealed class Soak
{
    public const float MaxBlockedSeconds = 10f;
    public const float ButtonShare = 0.3f;
    private const int Width = 1080, Height = 1920;

    private readonly int _seed;
    private readonly Random _rng;
    private readonly float _frameTime;
    private readonly Queue<string> _recent = new();
    private readonly List<SceneObject> _hits = new();
    private GameRun _run = null!;
    private double _elapsed;
    private float _blockedFor;
    private float _nothingFor, _sinceLook;
    private int _session;
    private string _lastScene = "";

    private readonly Action<SceneRegistry>? _extraScenes;

    public Soak(int seed, float frameTime = 1f / 30f, Action<SceneRegistry>? extraScenes = null)
    {
        _extraScenes = extraScenes;
        _seed = seed;
        _rng = new Random(seed);
        _frameTime = frameTime;
    }

    /// <summary>Scenes entered, by name, with the number of frames spent in each.</summary>
    public Dictionary<string, int> FramesIn { get; } = new();

    /// <summary>Scenes entered by the game's own navigation (not as a session's first scene).</summary>
    public HashSet<string> Reached { get; } = new();

    public int Sessions => _session;

    /// <summary>The longest stretch of blocked input seen, in seconds of game time.</summary>
    public float LongestBlock { get; private set; }
    public int Quits { get; private set; }

    /// <summary>Frames during which a full-screen ad covered the game.</summary>
    public int AdFrames { get; private set; }

    /// <summary>Plays for <paramref name="gameSeconds"/> of game time; the first breach fails the test.</summary>
    public void Play(double gameSeconds)
    {
        string[] starts = null!;
        while (_elapsed < gameSeconds)
        {
            _run = new GameRun(_seed * 1000 + _session, _frameTime, _extraScenes);
            // The soak reports errors itself, with the seed that found them.
            _run.Host.ExpectErrors();
            starts ??= StartScenes(_run.Registry);
            // Every other session starts as a player does; the others go through the scenes one by one.
            string first = _session % 2 == 0 ? SplashSceneBuilder.Name : starts[(_session / 2) % starts.Length];
            _session++;
            // One to five minutes: long enough for the paced interstitials to come up.
            double length = 60 + _rng.NextDouble() * 240;
            try { PlaySession(first, Math.Min(gameSeconds, _elapsed + length)); }
            finally { _run.Dispose(); }
        }
    }

    // The scenes deep in the game first, since random play reaches them least.
    private static readonly string[] DeepFirst =
        [TattooPictureSceneBuilder.Name, TattooSalonGameplay.SceneName, SelectPlaceScene.Name, HospitalScene.SceneName];

    private static string[] StartScenes(SceneRegistry registry) =>
    [
        .. DeepFirst.Where(registry.Contains),
        .. registry.Names.Where(n => n != SplashSceneBuilder.Name && n != LevelTransition.TransitionSceneName && !DeepFirst.Contains(n))
            .Order(StringComparer.Ordinal),
    ];

    private void PlaySession(string first, double end)
    {
        _blockedFor = _nothingFor = _sinceLook = 0;
        // Some sessions run without a network: no ads load, rewarded videos are unavailable.
        bool offline = _rng.NextDouble() < 0.3;
        if (offline) _run.Host.SetNetwork(Engine.Services.InternetReachability.NotReachable);
        Note($"session {_session}: start on '{first}'{(offline ? ", offline" : "")}");
        _run.Host.Load(first);
        _lastScene = first;
        while (_elapsed < end && !_run.World.QuitRequested) Move();
        if (_run.World.QuitRequested)
        {
            Quits++;
            Note("the game quit");
        }
        _run.Host.Quit();
        Step();
    }

    // ---- the moves ----

    private void Move()
    {
        double r = _rng.NextDouble();
        if (r < 0.35) Tap(PickPoint());
        else if (r < 0.50) Drag(PickPoint(), RandomPoint(), _rng.Next(2, 40));
        else if (r < 0.70) AimedDrag();
        else if (r < 0.75) Hold(PickPoint(), _rng.Next(5, 90));
        else if (r < 0.80) Back();
        else if (r < 0.81) Away(_rng.Next(1, 120));
        else Wait(_rng.Next(1, 60));
    }

    private void Tap(Vector2 at)
    {
        Note($"tap {Fmt(at)}");
        _run.Host.Press(at);
        Step();
        _run.Host.Release();
        Step();
    }

    private void Drag(Vector2 from, Vector2 to, int frames)
    {
        Note($"drag {Fmt(from)} -> {Fmt(to)} over {frames} frames");
        _run.Host.Press(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            _run.Host.MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        // Now and then the finger stays down into the next move.
        if (_rng.NextDouble() < 0.9) _run.Host.Release();
        Step();
    }

    /// <summary>
    /// Takes something draggable (an instrument, a salon tool, the stencil paper) to where it works (an
    /// instrument's spot on the client, the tattoo) and rubs there a while, so the check-up and the salon
    /// get somewhere.
    /// </summary>
    private void AimedDrag()
    {
        var draggables = ReachableDraggables();
        if (draggables.Count == 0)
        {
            Drag(RandomPoint(), RandomPoint(), _rng.Next(2, 40));
            return;
        }
        var (handler, from) = draggables[_rng.Next(draggables.Count)];
        var to = WorkPoint(handler);
        int frames = _rng.Next(10, 40), rub = _rng.Next(0, 150);
        float radius = 10f + (float)_rng.NextDouble() * 80f;
        Note($"take '{handler.Owner.Path}' from {Fmt(from)} to {Fmt(to)}, rub {rub} frames");
        _run.Host.Press(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            _run.Host.MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        for (int i = 0; i < rub; i++)
        {
            _run.Host.MoveTo(to + new Vector2(MathF.Sin(i * 0.45f), MathF.Cos(i * 0.31f)) * radius);
            Step();
        }
        _run.Host.Release();
        Step();
    }

    private Vector2 WorkPoint(Component handler)
    {
        var world = _run.World;
        if (handler is Instrument i && world.FindComponent<HospitalScene>() is { } h
            && (h.bModelMan ? i.TargetPointMan : i.TargetPoint) is { } target && i.TestPoint != null)
            return _run.Host.WorldToScreen(target.Position - (i.TestPoint.Position - i.Owner.Position));
        if (world.FindComponent<TattooSalonGameplay>()?.stencil is { } stencil && stencil.Owner.ActiveInHierarchy)
            return _run.Host.ScreenPointOf(stencil.Owner) + new Vector2(_rng.Next(-150, 150), _rng.Next(-150, 150));
        return RandomPoint();
    }

    private List<(Component Handler, Vector2 At)> ReachableDraggables()
    {
        var list = new List<(Component, Vector2)>();
        var events = _run.World.CurrentEventSystem;
        if (events == null || _run.World.MainCamera == null) return list;
        foreach (var c in _run.World.FindComponents<Component>().OrderBy(c => c.Owner.Path, StringComparer.Ordinal))
        {
            if (c is not IBeginDragHandler || c is ScrollView || !c.Enabled || c.Owner.Rect == null) continue;
            var at = _run.Host.ScreenPointOf(c.Owner);
            if (at.X < 0 || at.X > Width || at.Y < 0 || at.Y > Height) continue;
            events.HitTest(at, _hits);
            if (_hits.Count > 0 && EventSystem.HandlerOf<IBeginDragHandler>(_hits[0]) == c.Owner) list.Add((c, at));
        }
        return list;
    }

    private void Hold(Vector2 at, int frames)
    {
        Note($"hold {Fmt(at)} for {frames} frames");
        _run.Host.Press(at);
        for (int i = 0; i < frames; i++) Step();
        _run.Host.Release();
        Step();
    }

    private void Back()
    {
        Note("back");
        _run.Host.PressBack();
        Step();
    }

    /// <summary>The window loses focus (the app is paused now and then), perhaps mid-press, and comes back.</summary>
    private void Away(int frames)
    {
        bool pause = _rng.NextDouble() < 0.5;
        Note($"away for {frames} frames{(pause ? ", paused" : "")}");
        _run.Host.SetFocus(false);
        if (pause) _run.Host.Pause(true);
        for (int i = 0; i < frames; i++) Step();
        if (pause) _run.Host.Pause(false);
        _run.Host.SetFocus(true);
        Step();
    }

    private void Wait(int frames)
    {
        Note($"wait {frames} frames");
        for (int i = 0; i < frames; i++) Step();
    }

    private Vector2 RandomPoint() => new((float)_rng.NextDouble() * Width, (float)_rng.NextDouble() * Height);

    /// <summary>A button that would take a press there, or anywhere.</summary>
    private Vector2 PickPoint()
    {
        if (_rng.NextDouble() >= ButtonShare) return RandomPoint();
        var reachable = ReachableButtons();
        if (reachable.Count == 0) return RandomPoint();
        var (button, at) = reachable[_rng.Next(reachable.Count)];
        Note($"aim at '{button.Owner.Path}'");
        return at;
    }

    private List<(Button Button, Vector2 At)> ReachableButtons()
    {
        var list = new List<(Button, Vector2)>();
        var events = _run.World.CurrentEventSystem;
        if (events == null || _run.World.MainCamera == null) return list;
        // By path, so the choice from the seed does not hang on the order components were made in.
        foreach (var b in _run.World.FindComponents<Button>().OrderBy(b => b.Owner.Path, StringComparer.Ordinal))
        {
            // The game's own buttons: the ads' are no way forward.
            if (!b.Enabled || !Pressable(b) || b.Owner.Rect == null || b.Owner.Path.StartsWith("AdOverlay/", StringComparison.Ordinal)) continue;
            var at = _run.Host.ScreenPointOf(b.Owner);
            if (at.X < 0 || at.X > Width || at.Y < 0 || at.Y > Height) continue;
            events.HitTest(at, _hits);
            if (_hits.Count > 0 && EventSystem.HandlerOf<IPointerClickHandler>(_hits[0]) == b.Owner) list.Add((b, at));
        }
        return list;
    }

    /// <summary>
    /// Interactable, or switched off only by a press that slid off it: the game's buttons take the next
    /// press again then.
    /// </summary>
    private static bool Pressable(Button b)
    {
        if (b.IsInteractable) return true;
        if (b.Interactable || b.Owner.GetComponent<ButtonControll>() is not { changeInteractable: true }) return false;
        for (var o = b.Owner; o != null; o = o.Parent)
        {
            if (o.GetComponent<InputBlockGroup>() is not { Enabled: true } g) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    // ---- the checks ----

    private void Step()
    {
        _run.Host.Step();
        _elapsed += _frameTime;
        string scene = _run.Scene;
        FramesIn[scene] = FramesIn.GetValueOrDefault(scene) + 1;
        if (scene != _lastScene) Reached.Add(_lastScene = scene);

        if (!_run.Registry.Contains(scene)) Fail($"the scene '{scene}' is not a registered one");
        if (_run.Errors.Count > 0) Fail("errors were logged:\n" + _run.ErrorText());

        if (_run.AdShowing) AdFrames++;
        if (_run.InputBlocked && !_run.AdShowing) _blockedFor += _frameTime;
        else _blockedFor = 0;
        LongestBlock = Math.Max(LongestBlock, _blockedFor);
        if (_blockedFor > MaxBlockedSeconds) Fail($"input has been blocked for {_blockedFor:0.0} s");

        // Once a second: a player's screen offers something to press or drag (the bare transition scene is no player's screen).
        if ((_sinceLook += _frameTime) < 1f) return;
        _sinceLook = 0;
        bool free = !_run.InputBlocked && !_run.AdShowing && scene != LevelTransition.TransitionSceneName;
        if (free && ReachableButtons().Count == 0 && ReachableDraggables().Count == 0) _nothingFor += 1f;
        else _nothingFor = 0;
        if (_nothingFor > MaxBlockedSeconds) Fail($"for {_nothingFor:0} s nothing could be pressed or dragged");
    }

    private void Note(string move)
    {
        _recent.Enqueue($"{_elapsed,8:0.00}s [{(_run == null ? "-" : _run.Scene)}] {move}");
        while (_recent.Count > 25) _recent.Dequeue();
    }

    private void Fail(string what)
    {
        var sb = new StringBuilder();
        sb.AppendLine($"Soak seed {_seed} (session {_session}, game time {_elapsed:0.00} s, scene '{_run.Scene}'): {what}");
        sb.AppendLine($"The same seed replays the same moves: new Soak({_seed}).Play(seconds).");
        sb.AppendLine("Buttons (what takes a press at their centre):");
        var events = _run.World.CurrentEventSystem;
        foreach (var b in _run.World.FindComponents<Button>())
        {
            if (b.Owner.Rect == null || events == null) continue;
            var at = _run.Host.ScreenPointOf(b.Owner);
            sb.AppendLine($"  {b.Owner.Path} at {Fmt(at)}, interactable {b.IsInteractable}, under {events.HitTest(at).FirstOrDefault()?.Path}");
        }
        sb.AppendLine("Last moves:");
        foreach (var m in _recent) sb.AppendLine("  " + m);
        Assert.Fail(sb.ToString());
    }

    private static string Fmt(Vector2 v) => $"({v.X:0},{v.Y:0})";
}
