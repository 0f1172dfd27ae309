/*
 * Keeps a list of pending calls, each tying a component to a method found by reflection. Schedule
 * adds entries and RunDue, run once a frame, fires those whose time has come. Cancel only flags
 * entries; RunDue removes them after its pass, so a called method can cancel without disturbing
 * the loop.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Calls by method name after a delay or repeatedly, in scaled time; every crossed mark fires once.</summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public required Component Owner;
        public required string Name;
        public required MethodInfo Method;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo> s_methods = new();

    public InvokeScheduler(World world) => _world = world;

    /// <summary>
    /// Searches one class level at a time from the concrete type up, because reflection on a
    /// derived type leaves out its bases' private methods.
    /// </summary>
    public static MethodInfo Resolve(Type type, string name) =>
        s_methods.GetOrAdd((type, name), static key =>
        {
            for (var t = key.Item1; t != null; t = t.BaseType)
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == key.Item2 && m.GetParameters().Length == 0)
                        return m;
            throw new ArgumentException($"No parameterless method '{key.Item2}' on {key.Item1.Name}");
        });

    public void Schedule(Component owner, string name, float delay, float rate)
    {
        var m = Resolve(owner.GetType(), name);
        _entries.Add(new Entry { Owner = owner, Name = name, Method = m, Due = _world.Time.TimeSinceStart + Math.Max(0, delay), Rate = rate });
    }

    public void Cancel(Component owner, string? name)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (name == null || e.Name == name)) e.Cancelled = true;
    }

    public bool IsScheduled(Component owner, string? name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && (name == null || e.Name == name)) return true;
        return false;
    }

    public void RunDue()
    {
        if (_entries.Count == 0) return;
        double now = _world.Time.TimeSinceStart + 1e-7;
        // Entries added by the called methods lie past this count and wait for the next pass.
        int n = _entries.Count;
        for (int i = 0; i < n && i < _entries.Count; i++)
        {
            var e = _entries[i];
            // Catches up on every missed mark: with Due 1.0, Rate 0.5 and the clock at 2.1, it
            // fires three times and leaves Due at 2.5.
            while (!e.Cancelled && e.Due <= now)
            {
                if (e.Owner.IsDestroyed) { e.Cancelled = true; break; }
                // Updated before the call, so an exception cannot make the same mark fire again.
                if (e.Rate > 0) e.Due += e.Rate; else e.Cancelled = true;
                // A mark reached while the object is inactive is used up without a call.
                if (e.Owner.Owner.ActiveInHierarchy)
                {
                    try { e.Method.Invoke(e.Owner, null); }
                    catch (Exception ex) { _world.Lifecycle.ReportException(e.Owner, e.Name, ex); }
                }
            }
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }
}
