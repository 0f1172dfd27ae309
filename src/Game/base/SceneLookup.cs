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
        // Scripts call this every frame (an input blocker that a scene may not have): the walk makes no garbage.
        int slash = path.IndexOf('/');
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var hit = Search(roots[i], path, slash);
            if (hit != null) return hit;
        }
        return null;
    }

    // Depth first, each object before its children. An inactive object's whole subtree is inactive, so no hit lies there.
    private static SceneObject? Search(SceneObject o, string path, int slash)
    {
        if (!o.ActiveInHierarchy) return null;
        var first = slash < 0 ? path.AsSpan() : path.AsSpan(0, slash);
        if (first.SequenceEqual(o.Name))
        {
            var hit = slash < 0 ? o : o.Find(path.AsSpan(slash + 1));
            if (hit != null && hit.ActiveInHierarchy) return hit;
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var hit = Search(children[i], path, slash);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>A component on the object found at <paramref name="path"/>.</summary>
    public static T? FindComponent<T>(World world, string path) where T : class => Find(world, path)?.GetComponent<T>();
}
