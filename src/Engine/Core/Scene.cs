namespace Engine;

/// <summary>A loaded scene: its name and a load counter (each load makes a new Scene).</summary>
public sealed class Scene
{
    internal Scene(string name, int handle) { Name = name; Handle = handle; }
    public string Name { get; }
    public int Handle { get; }
    public override string ToString() => Name;
}
