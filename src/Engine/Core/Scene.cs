namespace Engine;

/// <summary>A loaded scene: its name and a load counter (each load makes a new Scene).</summary>
public sealed class Scene
{
    internal Scene(string name, int handle) { Name = name; Handle = handle; }
    /// <summary>The scene's registered name.</summary>
    public string Name { get; }
    /// <summary>A number unique to this load.</summary>
    public int Handle { get; }
    /// <inheritdoc/>
    public override string ToString() => Name;
}
