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
    /// <summary>The world the component's object lives in.</summary>
    public World World => Owner.World;
    /// <summary>The world's clock.</summary>
    public GameTime Time => Owner.World.Time;
    /// <summary>This frame's input.</summary>
    public InputState Input => Owner.World.Input;
    /// <summary>The world's log.</summary>
    public Log Log => Owner.World.Log;

    /// <summary>True once the component is destroyed.</summary>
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
    /// <summary>Called once when the component is created, after every object of its batch exists.</summary>
    protected internal virtual void OnCreate() { }
    /// <summary>Called when the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Called when the component stops being enabled or active.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Called in the first frame after the component was enabled, before its first frame tick.</summary>
    protected internal virtual void OnStart() { }
    /// <summary>Called every frame.</summary>
    protected internal virtual void OnUpdate() { }
    /// <summary>Called every frame after the frame ticks, routines and invokes.</summary>
    protected internal virtual void OnLateUpdate() { }
    /// <summary>Called every fixed tick (0.02 s of scaled time).</summary>
    protected internal virtual void OnFixedUpdate() { }
    /// <summary>Called when the window gains or loses focus.</summary>
    protected internal virtual void OnFocusChanged(bool hasFocus) { }
    /// <summary>Called when the application is paused or resumed.</summary>
    protected internal virtual void OnPause(bool paused) { }
    /// <summary>Called when the application quits.</summary>
    protected internal virtual void OnQuit() { }
    /// <summary>Called when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    // ---- routines ----

    /// <summary>Starts a routine method of this component by name (resolved now; an unknown name throws).</summary>
    public RoutineHandle StartRoutine(string methodName, object? arg = null) =>
        World.Routines.StartByName(this, methodName, arg);

    /// <summary>Starts a routine from an iterator.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine, null);

    /// <summary>Stops every routine of this component started under this method name.</summary>
    public void StopRoutine(string methodName) => World.Routines.StopByName(this, methodName);

    /// <summary>Stops a routine by its handle; nothing when null.</summary>
    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);

    // ---- invokes ----

    /// <summary>Calls a parameterless method of this component by name after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => World.Invokes.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) =>
        World.Invokes.Schedule(this, methodName, delay, rate <= 0 ? throw new ArgumentOutOfRangeException(nameof(rate)) : rate);

    /// <summary>Cancels the pending calls of one method.</summary>
    public void CancelInvoke(string methodName) => World.Invokes.Cancel(this, methodName);
    /// <summary>Cancels every pending call of this component.</summary>
    public void CancelInvoke() => World.Invokes.Cancel(this, null);
    /// <summary>Whether a call of the method is pending.</summary>
    public bool IsInvoking(string methodName) => World.Invokes.IsScheduled(this, methodName);
    /// <summary>Whether any call of this component is pending.</summary>
    public bool IsInvoking() => World.Invokes.IsScheduled(this, null);

    // ---- objects ----

    /// <summary>Destroys an object at the end of this frame, or after a delay in scaled seconds.</summary>
    public void Destroy(SceneObject obj, float delay = 0) => World.Destroy(obj, delay);

    /// <summary>Destroys a component at the end of this frame.</summary>
    public void Destroy(Component component) => World.DestroyComponent(component);

    /// <summary>The first component of that type on the same object.</summary>
    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    /// <summary>Adds a component to the same object.</summary>
    public T AddComponent<T>(Action<T>? init = null) where T : Component, new() => Owner.AddComponent(init);
    /// <summary>Sends a message by name to every component of the object.</summary>
    public void SendMessage(string methodName, object? arg = null) => Owner.SendMessage(methodName, arg);

    /// <inheritdoc/>
    public override string ToString() => $"{GetType().Name} on {Owner?.Path}";
}
