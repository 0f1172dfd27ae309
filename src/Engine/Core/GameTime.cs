namespace Engine;

/// <summary>The world's clock. Advanced only by <see cref="World.Tick"/>; never reads the wall clock.</summary>
public sealed class GameTime
{
    /// <summary>Length of one fixed tick in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Most game time one frame may advance; a slow frame never snowballs into many fixed ticks.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Global time scale; 0 freezes scaled time, timed waits and fixed ticks (frame ticks go on).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (or of the current fixed tick while fixed ticks run).</summary>
    public float DeltaTime { get; internal set; }
    /// <summary>Real seconds of the current frame, capped like <see cref="DeltaTime"/>.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double TimeSinceStart { get; internal set; }
    /// <summary><see cref="TimeSinceStart"/> as a float.</summary>
    public float TimeF => (float)TimeSinceStart;

    /// <summary>Unscaled seconds since the world started.</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>Scaled time at fixed-tick granularity.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; internal set; }
    /// <summary>Fixed ticks run so far.</summary>
    public long FixedTickCount { get; internal set; }

    /// <summary>True while fixed ticks are running (DeltaTime is then the fixed step).</summary>
    public bool InFixedTick { get; internal set; }

    internal double FixedAccumulator;
}
