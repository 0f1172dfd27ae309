using System.Numerics;
using Engine.Input;
using Engine.Services;
using Engine.Storage;

namespace Engine.Hosting;

/// <summary>
/// Runs a world without a window, GPU or sound device, at a fixed frame time, and drives it like a
/// player would: pointer presses, drags and releases at screen points or at widgets, the back key,
/// focus, pause and quit. Everything but drawing runs as on the desktop.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>Creates a world with the given scenes, an in-memory settings store, a headless device, the test-mode ad SDK and no cloud database.</summary>
    public HeadlessHost(SceneRegistry registry, float frameTime = 1f / 60f, int seed = 1234)
    {
        World = new World(registry) { Random = new Random(seed) };
        FrameTime = frameTime;
        Settings = SettingsStore.CreateInMemory();
        Device = new HeadlessDevice(World.Log, seed);
        AdSdk = new TestModeAdSdk(World.Log, () => Device.InternetReachability);
        World.Services.Set(Settings);
        World.Services.Set<IDevice>(Device);
        World.Services.Set<IAdSdk>(AdSdk);
        World.Services.Set<ICloudDatabase>(new NullCloudDatabase());
        World.Services.Set<Engine.Space.ICameraRenderer>(new HeadlessCameraRenderer());
        World.FrameStarted += dt => AdSdk.Tick(dt);
        World.Log.AddSink(CatchError);
    }

    // ---- errors ----

    private readonly object _errorGate = new();
    private readonly List<string> _expectedErrors = new();
    private readonly List<string> _unexpectedErrors = new();
    private bool _anyErrorExpected;

    /// <summary>
    /// Declares that this test expects error lines containing <paramref name="fragment"/>. Any other error line
    /// fails the test at the end of the frame (or load) that logged it.
    /// </summary>
    public HeadlessHost ExpectError(string fragment)
    {
        lock (_errorGate) _expectedErrors.Add(fragment);
        return this;
    }

    /// <summary>Declares that this test expects error lines of any text (a test that feeds the game broken input).</summary>
    public HeadlessHost ExpectErrors()
    {
        lock (_errorGate) _anyErrorExpected = true;
        return this;
    }

    private void CatchError(LogEntry e)
    {
        if (e.Level != LogLevel.Error) return;
        lock (_errorGate)
        {
            if (_anyErrorExpected || _expectedErrors.Exists(f => e.Message.Contains(f, StringComparison.Ordinal))) return;
            _unexpectedErrors.Add(e.Message);
        }
    }

    /// <summary>Throws <see cref="UnexpectedErrorException"/> when an undeclared error line was logged since the last check.</summary>
    public void ThrowOnUnexpectedErrors()
    {
        string[] errors;
        lock (_errorGate)
        {
            if (_unexpectedErrors.Count == 0) return;
            errors = _unexpectedErrors.ToArray();
            _unexpectedErrors.Clear();
        }
        throw new UnexpectedErrorException(errors);
    }

    private void Tick()
    {
        World.Tick(FrameTime);
        ThrowOnUnexpectedErrors();
    }

    /// <summary>The settings store (in memory unless a test replaces it through <see cref="UseSettings"/>).</summary>
    public SettingsStore Settings { get; private set; }
    /// <summary>The device: a fixed clock and culture when set, links recorded instead of opened.</summary>
    public HeadlessDevice Device { get; }
    /// <summary>The test-mode ad SDK, whose availability and failures tests set.</summary>
    public TestModeAdSdk AdSdk { get; }

    /// <summary>Uses another settings store (a file-backed one, for persistence tests).</summary>
    public void UseSettings(SettingsStore store)
    {
        Settings = store;
        World.Services.Set(store);
    }

    /// <summary>Sets what the device reports about the network.</summary>
    public void SetNetwork(InternetReachability reachability) => Device.InternetReachability = reachability;

    /// <summary>Uses another cloud database client.</summary>
    public void UseCloudDatabase(ICloudDatabase db) => World.Services.Set(db);

    /// <summary>The world this host runs.</summary>
    public World World { get; }
    /// <summary>Seconds of game time one step advances.</summary>
    public float FrameTime { get; set; }
    /// <summary>The world's log.</summary>
    public Log Log => World.Log;
    /// <summary>Name of the scene loaded last.</summary>
    public string SceneName => World.Scenes.ActiveScene.Name;

    /// <summary>Loads a scene at once.</summary>
    public HeadlessHost Load(string scene)
    {
        World.Scenes.LoadImmediately(scene);
        ThrowOnUnexpectedErrors();
        return this;
    }

    /// <summary>Runs <paramref name="frames"/> frames; throws <see cref="UnexpectedErrorException"/> after one that logged an undeclared error.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Tick();
    }

    /// <summary>Steps whole frames until at least this much unscaled time has passed.</summary>
    public void StepSeconds(float seconds)
    {
        double end = World.Time.UnscaledTime + seconds - 1e-6;
        while (World.Time.UnscaledTime < end) Tick();
    }

    /// <summary>Steps until the condition holds; false when it did not within the time limit.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        double end = World.Time.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (World.Time.UnscaledTime >= end) return false;
            Tick();
        }
        return true;
    }

    // ---- pointer ----

    /// <summary>Moves the pointer to a screen point.</summary>
    public void MoveTo(Vector2 screen) => World.Input.SetPointerPosition(screen);

    /// <summary>Presses the pointer at a screen point (released by <see cref="Release"/>).</summary>
    public void Press(Vector2 screen)
    {
        World.Input.SetPointerPosition(screen);
        World.Input.SetPointerButton(true);
    }

    /// <summary>Releases the pointer.</summary>
    public void Release() => World.Input.SetPointerButton(false);

    /// <summary>Presses at a point, steps a frame, releases and steps a frame.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Step();
        Release();
        Step();
    }

    /// <summary>Taps the centre of the widget at a path ("Canvas/Play").</summary>
    public void Click(string path) => Tap(ScreenPointOf(path));

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over the given frames, then releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 20, bool release = true)
    {
        Press(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        if (release) { Release(); Step(); }
    }

    /// <summary>The screen point of a widget's centre or an object's position.</summary>
    public Vector2 ScreenPointOf(string path)
    {
        var o = World.Find(path) ?? throw new ArgumentException($"No active object '{path}'");
        return ScreenPointOf(o);
    }

    /// <summary>The screen point of a widget's centre or an object's position.</summary>
    public Vector2 ScreenPointOf(SceneObject o)
    {
        var cam = World.MainCamera ?? throw new InvalidOperationException("No camera");
        var wp = o.Rect != null ? o.Rect.WorldCenter : o.Position;
        var s = cam.WorldToScreenPoint(wp);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The screen point of a world position.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var cam = World.MainCamera ?? throw new InvalidOperationException("No camera");
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    // ---- other input and notifications ----

    /// <summary>Presses the back key for the next frame.</summary>
    public void PressBack() => World.Input.PressBackKey();

    /// <summary>Presses a key with modifiers; the game sees it in the next frame.</summary>
    public void PressKey(Key key, KeyModifiers modifiers = KeyModifiers.None) => World.Input.PressKey(key, modifiers);
    /// <summary>Tells the world the window gained or lost focus.</summary>
    public void SetFocus(bool hasFocus) => World.NotifyFocus(hasFocus);
    /// <summary>Tells the world the application was paused or resumed.</summary>
    public void Pause(bool paused) => World.NotifyPause(paused);
    /// <summary>Tells the world the application quits, and flushes the settings.</summary>
    public void Quit()
    {
        World.NotifyQuit();
        Settings.Flush();
    }
}
