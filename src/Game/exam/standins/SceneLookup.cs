/*
 * Finds an object by slash-separated path: the world's own lookup goes first, then a search under
 * active roots where the path may start at any depth.
 */
using Engine;

namespace Game.Shell;

// Stand-in until the shell lands.
public static class SceneLookup
{
    public static SceneObject? Find(World world, string path)
    {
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
                // A namesake lacking the rest of the path, or whose hit is inactive, is passed
                // over.
                var hit = rest == null ? o : o.Find(rest);
                if (hit != null && hit.ActiveInHierarchy) return hit;
            }
        }
        return null;
    }
}
