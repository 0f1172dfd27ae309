namespace Engine;

/// <summary>
/// Creation, enable/disable, start and destroy of components, with every callback guarded so that
/// one faulty component is logged and the frame goes on.
/// </summary>
internal sealed class ComponentLifecycle
{
    private readonly World _world;
    private readonly List<Component> _all = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _pendingCreate = new();
    private int _batchDepth;

    public ComponentLifecycle(World world) => _world = world;

    /// <summary>Every live component in creation order.</summary>
    public List<Component> All => _all;

    /// <summary>While a batch is open (a scene being built), creation callbacks wait until it closes.</summary>
    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        if (--_batchDepth > 0) return;
        // Every object of the batch exists before any of them runs its creation callback.
        var list = _pendingCreate.ToArray();
        _pendingCreate.Clear();
        foreach (var c in list) RunCreate(c);
    }

    public void Created(Component c)
    {
        _all.Add(c);
        if (_batchDepth > 0) _pendingCreate.Add(c);
        else RunCreate(c);
    }

    private void RunCreate(Component c)
    {
        if (c.IsDestroyed || c.Created) return;
        // Objects that start inactive are created when first activated.
        if (!c.Owner.ActiveInHierarchy) return;
        c.Created = true;
        Guard(c, "OnCreate", static x => x.OnCreate());
        if (c.Enabled && c.Owner.ActiveInHierarchy && !c.IsDestroyed) RunEnable(c);
    }

    private void RunEnable(Component c)
    {
        if (c.EnabledCalled) return;
        c.EnabledCalled = true;
        Guard(c, "OnEnable", static x => x.OnEnable());
        if (!c.Started && !_pendingStart.Contains(c)) _pendingStart.Add(c);
    }

    private void RunDisable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Guard(c, "OnDisable", static x => x.OnDisable());
    }

    public void OnHierarchyActiveChanged(Component c, bool active)
    {
        if (c.IsDestroyed) return;
        if (active)
        {
            if (_batchDepth > 0 && !c.Created) return; // the batch will create it
            if (!c.Created) { RunCreate(c); return; }
            if (c.Enabled) RunEnable(c);
        }
        else
        {
            RunDisable(c);
            _world.Routines.StopAll(c);
        }
    }

    public void OnEnabledChanged(Component c)
    {
        if (c.IsDestroyed || !c.Created || !c.Owner.ActiveInHierarchy) return;
        if (c.Enabled) RunEnable(c); else RunDisable(c);
    }

    /// <summary>First-frame callbacks of components that became enabled since the last call.</summary>
    public void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        var batch = _pendingStart.ToArray();
        _pendingStart.Clear();
        foreach (var c in batch)
        {
            if (c.Started || c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) { continue; }
            c.Started = true;
            Guard(c, "OnStart", static x => x.OnStart());
        }
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Created && c.Owner.ActiveInHierarchy) RunDisable(c);
        if (c.Created) Guard(c, "OnDestroy", static x => x.OnDestroy());
        c.IsDestroyed = true;
        _world.Routines.StopAll(c);
        _world.Invokes.Cancel(c, null);
        _pendingStart.Remove(c);
        _pendingCreate.Remove(c);
        c.Owner.ComponentList.Remove(c);
        if (c.Owner.Rect == c) c.Owner.Rect = null;
        _removedSinceCompact = true;
    }

    private bool _removedSinceCompact;

    /// <summary>Drops destroyed components from the frame lists.</summary>
    public void Compact()
    {
        if (!_removedSinceCompact) return;
        _removedSinceCompact = false;
        _all.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>Runs a callback, logging an exception with the component type and the object path.</summary>
    public void Guard(Component c, string callback, Action<Component> action)
    {
        try { action(c); }
        catch (Exception e) { ReportException(c, callback, e); }
    }

    public void ReportException(Component c, string callback, Exception e)
    {
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
        _world.Log.Error($"Exception in {c.GetType().Name}.{callback} on '{c.Owner?.Path}': {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}");
    }

    /// <summary>Calls a callback on every live, enabled, started component (frame ticks and the like).</summary>
    public void ForEachActive(string callback, Action<Component> action, bool requireStarted = true)
    {
        var list = _all;
        int n = list.Count; // components added during the pass wait for the next one
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || !c.Enabled || (requireStarted && !c.Started) || !c.Owner.ActiveInHierarchy) continue;
            Guard(c, callback, action);
        }
    }

    /// <summary>Calls a notification on every live component on an active object (focus, pause, quit).</summary>
    public void Notify(string callback, Action<Component> action)
    {
        foreach (var c in _all.ToArray())
        {
            if (c.IsDestroyed || !c.Created || !c.Owner.ActiveInHierarchy) continue;
            Guard(c, callback, action);
        }
    }
}
