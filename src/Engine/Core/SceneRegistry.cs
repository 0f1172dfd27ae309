namespace Engine;

/// <summary>Scene builders by name. A builder creates the scene's objects in the given world.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);

    /// <summary>Adds (or replaces) the builder of a scene.</summary>
    public SceneRegistry Add(string name, Action<World> builder)
    {
        _builders[name] = builder;
        return this;
    }

    /// <summary>Whether a scene of that name is registered.</summary>
    public bool Contains(string name) => _builders.ContainsKey(name);
    /// <summary>Every registered scene name.</summary>
    public IEnumerable<string> Names => _builders.Keys;

    internal Action<World>? Get(string name) => _builders.GetValueOrDefault(name);
}
