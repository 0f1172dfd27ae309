using System.Numerics;

namespace Engine;

/// <summary>
/// Memoises world matrices while nothing moves (one hit test, one drawn frame), so a deep widget tree
/// is not walked again for every widget. Clear it before each use.
/// </summary>
public sealed class TransformCache
{
    private readonly Dictionary<SceneObject, Matrix4x4> _world = new(ReferenceEqualityComparer.Instance);

    /// <summary>Forgets every cached matrix.</summary>
    public void Clear() => _world.Clear();

    /// <summary>The local-to-world matrix of an object, computed once per frame.</summary>
    public Matrix4x4 LocalToWorld(SceneObject o)
    {
        if (_world.TryGetValue(o, out var m)) return m;
        m = o.Parent == null ? o.LocalMatrix : o.LocalMatrix * LocalToWorld(o.Parent);
        _world[o] = m;
        return m;
    }
}
