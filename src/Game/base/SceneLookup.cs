using Engine;

namespace Game.Base;

/// <summary>
/// Finds active objects by name or path the way the game's scenes expect: "BlockAll" or "PopUps/PopUpRate"
/// need not start at a root; the first active object whose name matches the first part and that has the
/// rest of the path below it is taken.
/// </summary>
public static class SceneLookup
{
    public static SceneObject? Find(World world, string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var direct = world.Find(path);
        if (direct != null) return direct;
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        var rest = slash < 0 ? null : path[(slash + 1)..];
        foreach (var root in world.Roots.ToArray())
        {
            if (!root.ActiveInHierarchy) continue;
            foreach (var o in root.SelfAndDescendants())
            {
                if (o.Name != first || !o.ActiveInHierarchy) continue;
                var hit = rest == null ? o : o.Find(rest);
                if (hit != null && hit.ActiveInHierarchy) return hit;
            }
        }
        return null;
    }

    /// <summary>A component on the object found at <paramref name="path"/>.</summary>
    public static T? FindComponent<T>(World world, string path) where T : class => Find(world, path)?.GetComponent<T>();
}
