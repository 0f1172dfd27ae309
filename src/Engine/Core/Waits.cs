namespace Engine;

/// <summary>Yielded by a routine: resume once this many scaled seconds have passed (frozen at time scale 0).</summary>
public sealed class WaitSeconds
{
    /// <summary>Waits this many scaled seconds.</summary>
    public WaitSeconds(float seconds) => Seconds = seconds;
    /// <summary>The scaled seconds to wait.</summary>
    public float Seconds { get; }
}

/// <summary>Yielded by a routine: resume once this many unscaled seconds have passed.</summary>
public sealed class WaitRealSeconds
{
    /// <summary>Waits this many real seconds.</summary>
    public WaitRealSeconds(float seconds) => Seconds = seconds;
    /// <summary>The real seconds to wait.</summary>
    public float Seconds { get; }
}

/// <summary>Yielded by a routine: resume after the next fixed tick.</summary>
public sealed class WaitFixedTick
{
    /// <summary>The one instance to yield.</summary>
    public static readonly WaitFixedTick Instance = new();
    private WaitFixedTick() { }
}

/// <summary>Yielded by a routine: resume at the end of this frame, after drawing.</summary>
public sealed class WaitEndOfFrame
{
    /// <summary>The one instance to yield.</summary>
    public static readonly WaitEndOfFrame Instance = new();
    private WaitEndOfFrame() { }
}

/// <summary>Yielded by a routine: resume when the condition holds (checked once per frame).</summary>
public sealed class WaitUntil
{
    /// <summary>Waits until the condition holds.</summary>
    public WaitUntil(Func<bool> condition) => Condition = condition;
    /// <summary>The condition, checked once per frame.</summary>
    public Func<bool> Condition { get; }
}
