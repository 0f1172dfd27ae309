namespace Engine;

/// <summary>One step of a frame: a name for tests and logs, and what <see cref="World.Tick"/> runs for it.</summary>
public sealed class FrameStep
{
    internal FrameStep(string name, Action<World> run)
    {
        Name = name;
        Run = run;
    }

    /// <summary>Short name of the step ("pointer events").</summary>
    public string Name { get; }

    internal Action<World> Run { get; }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
