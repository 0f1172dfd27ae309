using Engine.Animation;
using Engine.Audio;
using Engine.Input;
using Engine.Space;
using Engine.UI;

namespace Engine;

/// <summary>
/// Everything one running game owns: clock, input, scenes, objects, log. A host creates one world and
/// calls <see cref="Tick"/> once per frame; two worlds never share state.
/// </summary>
public sealed class World
{
    private static readonly List<Action> s_staticResets = new();
    private readonly List<SceneObject> _roots = new();
    private readonly List<(SceneObject obj, double due)> _delayedDestroys = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();

    /// <summary>
    /// Registers a reset of static game state. Every new world calls all of them first, so a test never
    /// sees statics left over by another.
    /// </summary>
    public static void RegisterStaticReset(Action reset)
    {
        lock (s_staticResets) if (!s_staticResets.Contains(reset)) s_staticResets.Add(reset);
    }

    /// <summary>Creates a world with the given scenes; every registered static reset runs first.</summary>
    public World(SceneRegistry? registry = null)
    {
        Action[] resets;
        lock (s_staticResets) resets = s_staticResets.ToArray();
        foreach (var r in resets) r();
        NativeHeap.Configure();
        Log = new Log();
        Log.Clock = () => Time.UnscaledTime;
        Lifecycle = new ComponentLifecycle(this);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Messages = new MessageDispatcher(this);
        Scenes = new SceneManager(this);
        if (registry != null) Scenes.Registry = registry;
        Physics = new Physics(this);
    }

    /// <summary>The clock.</summary>
    public GameTime Time { get; } = new();
    /// <summary>This frame's input.</summary>
    public InputState Input { get; } = new();
    /// <summary>The screen's size and density.</summary>
    public Screen Screen { get; } = new();
    /// <summary>The log.</summary>
    public Log Log { get; }
    /// <summary>Scene loading.</summary>
    public SceneManager Scenes { get; }
    /// <summary>Ray casts against mesh colliders.</summary>
    public Physics Physics { get; }
    /// <summary>Uniform random numbers; seeded by the host (tests pass a seed).</summary>
    public Random Random { get; set; } = new Random(1234);

    /// <summary>Host services by type (settings store, device, ad SDK, cloud database...).</summary>
    public ServiceBag Services { get; } = new();

    internal ComponentLifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }
    internal InvokeScheduler Invokes { get; }
    internal MessageDispatcher Messages { get; }

    internal readonly List<AnimationController> Animators = new();
    internal readonly List<AudioSource> AudioSources = new();
    internal readonly List<ParticleEmitter> Emitters = new();
    internal readonly List<Camera> Cameras = new();
    internal readonly List<EventSystem> EventSystems = new();

    /// <summary>Called at the start of every frame, after input, with the unscaled frame time (host services tick here).</summary>
    public event Action<float>? FrameStarted;

    /// <summary>Called by the desktop host between late ticks and end-of-frame routines.</summary>
    public Action<World>? Render { get; set; }

    /// <summary>Set when the game asked to quit; the host closes.</summary>
    public bool QuitRequested { get; private set; }
    /// <summary>Asks the host to close at the end of the frame.</summary>
    public void RequestQuit() { QuitRequested = true; }

    /// <summary>The root objects in order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>The main camera: the first enabled camera tagged "MainCamera", else the first camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in Cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.Owner.Tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>The event system of the scene (the last enabled one).</summary>
    public EventSystem? CurrentEventSystem
    {
        get
        {
            for (int i = EventSystems.Count - 1; i >= 0; i--)
                if (EventSystems[i].IsActiveAndEnabled) return EventSystems[i];
            return null;
        }
    }

    /// <summary>Number of live components (tests and figures read it).</summary>
    public int LiveComponentCount => Lifecycle.All.Count;
    /// <summary>Number of running routines (tests and figures read it).</summary>
    public int RunningRoutineCount => Routines.Count;

    // ---- objects ----

    /// <summary>Creates an object under <paramref name="parent"/>, or as a root.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) => new(this, name, parent);

    internal void AddRoot(SceneObject o) { if (!_roots.Contains(o)) _roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    internal int RootIndex(SceneObject o) => _roots.IndexOf(o);
    internal void SetRootIndex(SceneObject o, int index)
    {
        _roots.Remove(o);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
    }

    /// <summary>Finds an active object by path from a root, "Canvas/BlockAll". Inactive objects are not found.</summary>
    public SceneObject? Find(string path) => FindFromRoot(path, activeOnly: true);

    /// <summary>Finds an object by path whether active or not.</summary>
    public SceneObject? FindIncludingInactive(string path) => FindFromRoot(path, activeOnly: false);

    // Walks the path in place: scripts look objects up every frame, and a substring per call would be garbage.
    private SceneObject? FindFromRoot(string path, bool activeOnly)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path.AsSpan() : path.AsSpan(0, slash);
        foreach (var r in _roots)
        {
            if (r.IsDestroyed || !rootName.SequenceEqual(r.Name)) continue;
            var o = slash < 0 ? r : r.Find(path.AsSpan(slash + 1));
            if (o != null && (!activeOnly || o.ActiveInHierarchy)) return o;
        }
        return null;
    }

    /// <summary>The first live component of a type on an active object.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var c in Lifecycle.All)
            if (c is T t && !c.IsDestroyed && c.Owner.ActiveInHierarchy) return t;
        return null;
    }

    /// <summary>Every live component of a type, on active objects unless <paramref name="includeInactive"/>.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in Lifecycle.All)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.Owner.ActiveInHierarchy)) list.Add(t);
        return list;
    }

    /// <summary>Destroys an object and its descendants at the end of the frame, or after a delay.</summary>
    public void Destroy(SceneObject obj, float delay = 0)
    {
        if (obj.IsDestroyed || obj.DestroyPending) return;
        if (delay > 0) { _delayedDestroys.Add((obj, Time.TimeSinceStart + delay)); return; }
        obj.DestroyPending = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Destroys a component at the end of the frame.</summary>
    public void DestroyComponent(Component c)
    {
        if (!c.IsDestroyed && !_componentDestroyQueue.Contains(c)) _componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys an object and its descendants now (scene loads and hosts).</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Children first is how the hierarchy is torn down; callbacks see a consistent parent.
        foreach (var child in obj.Children.ToArray()) DestroyNow(child);
        foreach (var c in obj.ComponentList.ToArray()) Lifecycle.DestroyComponent(c);
        obj.IsDestroyed = true;
        if (obj.Parent != null) obj.Parent.RemoveChildInternal(obj);
        else _roots.Remove(obj);
    }

    internal void DestroySceneObjects()
    {
        foreach (var r in _roots.ToArray())
            if (!r.KeepsAcrossScenes) DestroyNow(r);
        _destroyQueue.Clear();
        _delayedDestroys.RemoveAll(d => d.obj.IsDestroyed);
        Lifecycle.Compact();
    }

    // ---- covers and cancelled presses ----

    /// <summary>What covers the game now (a full-screen ad drawn by the engine), or null.</summary>
    public SceneObject? Cover { get; private set; }

    /// <summary>
    /// Puts <paramref name="cover"/> over the game, or takes it away (null). While a cover is up only widgets
    /// under it take pointer events and game code sees no presses; coming up, it ends the press in progress
    /// as a focus loss does (<see cref="CancelPress"/>). A press made under the cover stays hidden from the
    /// game until it is released, so the press that closes the cover never reaches the game.
    /// </summary>
    public void SetCover(SceneObject? cover)
    {
        if (cover is { IsDestroyed: true }) cover = null;
        if (ReferenceEquals(cover, Cover)) return;
        bool comesUp = Cover == null && cover != null;
        Cover = cover;
        if (comesUp) CancelPress();
        Input.SetCovered(cover != null);
    }

    /// <summary>
    /// Ends the press in progress without a click (focus lost, a cover came up): the pressed widget gets its
    /// release, a drag ends, and game code sees the release at the next frame and nothing more of that press.
    /// </summary>
    public void CancelPress()
    {
        for (int i = EventSystems.Count - 1; i >= 0; i--)
            if (i < EventSystems.Count) EventSystems[i].CancelPointer();
        Input.CancelPress();
    }

    // ---- notifications from the host ----

    /// <summary>Tells every component that the window gained or lost focus.</summary>
    public void NotifyFocus(bool hasFocus) => Lifecycle.Notify("OnFocusChanged", c => c.OnFocusChanged(hasFocus));
    /// <summary>Tells every component that the application was paused or resumed.</summary>
    public void NotifyPause(bool paused) => Lifecycle.Notify("OnPause", c => c.OnPause(paused));
    /// <summary>Tells every component that the application quits.</summary>
    public void NotifyQuit() => Lifecycle.Notify("OnQuit", static c => c.OnQuit());

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="elapsedSeconds"/> real time: every step of <see cref="FrameOrder.Steps"/> in order.</summary>
    public void Tick(float elapsedSeconds)
    {
        _elapsed = elapsedSeconds < 0 || float.IsNaN(elapsedSeconds) ? 0 : elapsedSeconds;
        var steps = FrameOrder.Steps;
        for (int i = 0; i < steps.Count; i++) steps[i].Run(this);
    }

    // Frame-local values shared by the steps: the host's elapsed time and this frame's scaled time, kept as
    // taken at the time step so a time-scale change mid-frame does not split the frame.
    private float _elapsed;
    private float _frameScaled;

    // A cover that was destroyed or hidden without being taken away no longer counts.
    internal void BeginInput()
    {
        if (Cover != null && (Cover.IsDestroyed || !Cover.ActiveInHierarchy)) SetCover(null);
        Input.BeginFrame();
    }

    internal void AdvanceClock()
    {
        var t = Time;
        float frame = MathF.Min(_elapsed, t.MaximumDeltaTime);
        t.UnscaledDeltaTime = frame;
        t.UnscaledTime += frame;
        _frameScaled = frame * t.TimeScale;
        t.FrameCount++;
        FrameStarted?.Invoke(frame);
    }

    internal void RunFixedTicks()
    {
        var t = Time;
        t.FixedAccumulator += _frameScaled;
        t.InFixedTick = true;
        t.DeltaTime = t.FixedDeltaTime;
        while (t.FixedAccumulator >= t.FixedDeltaTime - 1e-9)
        {
            t.FixedAccumulator -= t.FixedDeltaTime;
            t.FixedTime += t.FixedDeltaTime;
            t.FixedTickCount++;
            Lifecycle.ForEachActive("OnFixedUpdate", static c => c.OnFixedUpdate());
            Routines.Resume(RoutineWait.FixedTick);
        }
        t.InFixedTick = false;
        t.DeltaTime = _frameScaled;
        t.TimeSinceStart += _frameScaled;
    }

    internal void AdvanceAnimators()
    {
        for (int i = 0; i < Animators.Count; i++)
        {
            var a = Animators[i];
            if (!a.IsActiveAndEnabled) continue;
            try { a.Advance(a.UseUnscaledTime ? Time.UnscaledDeltaTime : _frameScaled); }
            catch (Exception e) { Lifecycle.ReportException(a, "animation", e); }
        }
    }

    internal void AdvanceParticlesAndAudio()
    {
        for (int i = 0; i < Emitters.Count; i++) if (Emitters[i].IsActiveAndEnabled) Emitters[i].Simulate(_frameScaled);
        for (int i = 0; i < AudioSources.Count; i++) AudioSources[i].Advance(Time.UnscaledDeltaTime);
    }

    internal void ApplyStructuralChanges()
    {
        ApplyDestroys();
        Scenes.ApplyPending();
        Lifecycle.Compact();
    }

    private void ApplyDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
                if (_delayedDestroys[i].due <= Time.TimeSinceStart + 1e-7)
                {
                    _destroyQueue.Add(_delayedDestroys[i].obj);
                    _delayedDestroys.RemoveAt(i);
                }
        }
        if (_componentDestroyQueue.Count > 0)
        {
            var cs = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in cs) Lifecycle.DestroyComponent(c);
        }
        if (_destroyQueue.Count > 0)
        {
            var objs = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in objs) DestroyNow(o);
        }
    }
}
