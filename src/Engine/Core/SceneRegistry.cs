namespace Engine;

/// <summary>Scene builders by name. A builder creates the scene's objects in the given world.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);

    public SceneRegistry Add(string name, Action<World> builder)
    {
        _builders[name] = builder;
        return this;
    }

    public bool Contains(string name) => _builders.ContainsKey(name);
    public IEnumerable<string> Names => _builders.Keys;

    internal Action<World>? Get(string name) => _builders.GetValueOrDefault(name);
}
