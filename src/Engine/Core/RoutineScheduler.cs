/*
 * Keeps a list of running iterators and steps each from one yielded wait to the next. Starting a
 * routine adds its handle and steps it at once; later, Resume is called with the kind of moment
 * reached, IsDue compares that with the wait stored on the handle, and Advance steps the ones that
 * are due. SetWait is the link between the two: it turns a yielded value into the wait fields that
 * IsDue reads on later passes. Stopping only marks a handle as ended, and the sweep closing Resume
 * takes it off the list.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Runs routines (C# iterators) and resumes each at the point of the frame its wait names.</summary>
internal sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<RoutineHandle> _running = new();
    /// <summary>
    /// Shared by all schedulers and keyed by the owner's runtime type. A failed lookup throws
    /// inside the factory, so it is not cached.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo> s_methods = new();

    public RoutineScheduler(World world) => _world = world;

    /// <summary>
    /// Includes routines that have ended since the last sweep in Resume.
    /// </summary>
    public int Count => _running.Count;

    public RoutineHandle StartByName(Component owner, string name, object? arg)
    {
        var m = ResolveRoutine(owner.GetType(), name);
        var ps = m.GetParameters();
        // A method without parameters ignores the argument; one with a parameter receives it even
        // when null.
        object?[]? args = ps.Length == 0 ? null : new[] { arg };
        IEnumerator body;
        try
        {
            body = (IEnumerator)m.Invoke(owner, args)!;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Rethrows the method's own exception with its stack trace instead of the reflection
            // wrapper; the throw below only satisfies the compiler.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
        return Start(owner, body, name);
    }

    public static MethodInfo ResolveRoutine(Type type, string name)
    {
        return s_methods.GetOrAdd((type, name), static key =>
        {
            // Goes from the runtime type towards its bases one level at a time, because reflection
            // does not list a base's private methods on a derived type. The most derived match
            // wins.
            for (var t = key.Item1; t != null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == key.Item2 && typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && m.GetParameters().Length <= 1)
                        return m;
            }
            throw new ArgumentException($"No routine method '{key.Item2}' on {key.Item1.Name}");
        });
    }

    public RoutineHandle Start(Component owner, IEnumerator body, string? name)
    {
        var h = new RoutineHandle(this, owner, body, name);
        // The caller still gets a handle, already ended, so a routine that yields it carries on
        // without waiting.
        if (owner.IsDestroyed || !owner.Owner.ActiveInHierarchy)
        {
            _world.Log.Warning($"Routine '{name ?? "anonymous"}' not started: '{owner.Owner.Path}' is inactive");
            h.IsRunning = false;
            return h;
        }
        // Listed before its first step, so a stop by name or owner made from inside that step
        // finds it.
        _running.Add(h);
        // A routine runs up to its first wait at once.
        Advance(h);
        return h;
    }

    public void StopByName(Component owner, string name)
    {
        foreach (var h in _running)
            if (h.Owner == owner && h.Name == name) h.Stop();
    }

    public void StopAll(Component owner)
    {
        foreach (var h in _running)
            if (h.Owner == owner) h.Stop();
    }

    /// <summary>Resumes every routine whose wait is of this kind and is due.</summary>
    public void Resume(RoutineWait kind)
    {
        // Routines started during this pass land at or beyond n and have already had their first
        // step. With three listed and a fourth started, only indexes 0 to 2 are visited.
        int n = _running.Count;
        for (int i = 0; i < n && i < _running.Count; i++)
        {
            var h = _running[i];
            if (!h.IsRunning) continue;
            if (!IsDue(h, kind)) continue;
            Advance(h);
        }
        _running.RemoveAll(static h => !h.IsRunning);
    }

    private bool IsDue(RoutineHandle h, RoutineWait kind)
    {
        switch (h.Wait)
        {
            case RoutineWait.NextFrame: return kind == RoutineWait.NextFrame;
            case RoutineWait.Seconds:
                // The small tolerance keeps rounding from costing a frame: a wait until 2.0 is due
                // at 1.99999995.
                return kind == RoutineWait.NextFrame && _world.Time.TimeSinceStart + 1e-7 >= h.WaitUntilTime;
            case RoutineWait.RealSeconds:
                return kind == RoutineWait.NextFrame && _world.Time.UnscaledTime + 1e-7 >= h.WaitUntilTime;
            case RoutineWait.FixedTick: return kind == RoutineWait.FixedTick;
            case RoutineWait.EndOfFrame: return kind == RoutineWait.EndOfFrame;
            case RoutineWait.Until:
                return kind == RoutineWait.NextFrame && ((Func<bool>)h.WaitObject!)();
            case RoutineWait.Nested:
                // List order matters: if the awaited routine stands earlier and ends in this pass,
                // the waiter resumes in the same pass, otherwise in the next one.
                return kind == RoutineWait.NextFrame && !((RoutineHandle)h.WaitObject!).IsRunning;
            default: return false;
        }
    }

    private void Advance(RoutineHandle h)
    {
        while (h.IsRunning && h.Stack.Count > 0)
        {
            var top = h.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                _world.Lifecycle.ReportException(h.Owner, $"routine {h.Name ?? "anonymous"}", e);
                h.Stop();
                return;
            }
            // Stop has emptied the stack, so the Pop below would throw.
            if (!h.IsRunning) return; // stopped from inside
            if (!more)
            {
                h.Stack.Pop();
                continue; // the parent resumes in the same step
            }
            if (SetWait(h, top.Current)) return;
        }
        // Reached once the outermost iterator has ended; this releases routines waiting on the
        // handle.
        h.IsRunning = false;
    }

    /// <summary>Reads a yielded value; returns false when the routine should keep stepping now.</summary>
    private bool SetWait(RoutineHandle h, object? value)
    {
        switch (value)
        {
            case null: h.Wait = RoutineWait.NextFrame; return true;
            case WaitSeconds ws:
                // The deadline counts from the moment of the yield: 2.5 seconds yielded at 10
                // gives 12.5.
                h.Wait = RoutineWait.Seconds; h.WaitUntilTime = _world.Time.TimeSinceStart + ws.Seconds; return true;
            case WaitRealSeconds wr:
                h.Wait = RoutineWait.RealSeconds; h.WaitUntilTime = _world.Time.UnscaledTime + wr.Seconds; return true;
            case WaitFixedTick: h.Wait = RoutineWait.FixedTick; return true;
            case WaitEndOfFrame: h.Wait = RoutineWait.EndOfFrame; return true;
            case WaitUntil wu:
                // A condition that already holds costs no frame.
                if (wu.Condition()) return false;
                h.Wait = RoutineWait.Until; h.WaitObject = wu.Condition; return true;
            // The nested iterator becomes the top of the stack and starts in the same step; its
            // parent continues when it is popped.
            case IEnumerator nested: h.Stack.Push(nested); return false;
            case RoutineHandle other:
                if (!other.IsRunning) return false;
                h.Wait = RoutineWait.Nested; h.WaitObject = other; return true;
            default:
                _world.Log.Error($"Routine '{h.Name ?? "anonymous"}' on '{h.Owner.Owner.Path}' yielded an unknown value of type {value.GetType().Name}; stopped");
                h.Stop();
                return true;
        }
    }
}
