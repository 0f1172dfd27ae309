using System.Collections;
using Engine.Input;

namespace Engine;

/// <summary>
/// Base of every behaviour. The world calls the callbacks in the order written in <see cref="FrameOrder"/>.
/// Routines and invokes belong to the component and end with it.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner { get; internal set; } = null!;
    public World World => Owner.World;
    public GameTime Time => Owner.World.Time;
    public InputState Input => Owner.World.Input;
    public Log Log => Owner.World.Log;

    public bool IsDestroyed { get; internal set; }
    internal bool Created;
    internal bool Started;
    internal bool EnabledCalled;

    /// <summary>Enabled components receive frame ticks; switching raises enable/disable callbacks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Owner.ActiveInHierarchy;

    // ---- callbacks ----
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnFocusChanged(bool hasFocus) { }
    protected internal virtual void OnPause(bool paused) { }
    protected internal virtual void OnQuit() { }
    protected internal virtual void OnDestroy() { }

    // ---- routines ----

    /// <summary>Starts a routine method of this component by name (resolved now; an unknown name throws).</summary>
    public RoutineHandle StartRoutine(string methodName, object? arg = null) =>
        World.Routines.StartByName(this, methodName, arg);

    /// <summary>Starts a routine from an iterator.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine, null);

    /// <summary>Stops every routine of this component started under this method name.</summary>
    public void StopRoutine(string methodName) => World.Routines.StopByName(this, methodName);

    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    // ---- invokes ----

    /// <summary>Calls a parameterless method of this component by name after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => World.Invokes.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) =>
        World.Invokes.Schedule(this, methodName, delay, rate <= 0 ? throw new ArgumentOutOfRangeException(nameof(rate)) : rate);

    public void CancelInvoke(string methodName) => World.Invokes.Cancel(this, methodName);
    public void CancelInvoke() => World.Invokes.Cancel(this, null);
    public bool IsInvoking(string methodName) => World.Invokes.IsScheduled(this, methodName);
    public bool IsInvoking() => World.Invokes.IsScheduled(this, null);

    // ---- objects ----

    /// <summary>Destroys an object at the end of this frame, or after a delay in scaled seconds.</summary>
    public void Destroy(SceneObject obj, float delay = 0) => World.Destroy(obj, delay);

    /// <summary>Destroys a component at the end of this frame.</summary>
    public void Destroy(Component component) => World.DestroyComponent(component);

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T AddComponent<T>(Action<T>? init = null) where T : Component, new() => Owner.AddComponent(init);
    public void SendMessage(string methodName, object? arg = null) => Owner.SendMessage(methodName, arg);

    public override string ToString() => $"{GetType().Name} on {Owner?.Path}";
}
