using System.Collections;

namespace Engine;

/// <summary>A running routine. Tells whether it is still running and can stop it.</summary>
public sealed class RoutineHandle
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal RoutineWait Wait;
    internal double WaitUntilTime;
    internal object? WaitObject;
    internal readonly RoutineScheduler Scheduler;

    internal RoutineHandle(RoutineScheduler scheduler, Component owner, IEnumerator body, string? name)
    {
        Scheduler = scheduler; Owner = owner; Name = name;
        Stack.Push(body);
    }

    /// <summary>The component the routine belongs to.</summary>
    public Component Owner { get; }
    /// <summary>The method name the routine was started under, if any.</summary>
    public string? Name { get; }
    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Stack.Clear();
    }
}

internal enum RoutineWait { NextFrame, Seconds, RealSeconds, FixedTick, EndOfFrame, Nested, Until }
