using Engine.Space;

namespace Engine.UI;

/// <summary>
/// The order in which things are drawn: world sprites, meshes and particles by sorting order, canvases by
/// sorting order, each tree depth-first. Hit tests walk the same order backwards.
/// </summary>
public static class DrawOrder
{
    /// <summary>One drawable: a graphic (widget), a sprite renderer, a mesh renderer or a particle emitter.</summary>
    public readonly record struct Item(Component Component, int Order);

    /// <summary>Fills <paramref name="into"/> with every active drawable, first drawn first.</summary>
    public static void Collect(World world, List<Item> into)
    {
        into.Clear();
        var roots = world.Roots;
        // Root objects sorted by their layer order (canvas sorting order, else 0), stable by root order.
        var ordered = new List<(int order, int index, SceneObject root)>(roots.Count);
        for (int i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            if (!r.ActiveInHierarchy) continue;
            var canvas = r.GetComponent<Canvas>();
            ordered.Add((canvas?.SortingOrder ?? 0, i, r));
        }
        ordered.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.index.CompareTo(b.index));
        var worldItems = new List<Item>();
        foreach (var (order, _, root) in ordered)
        {
            if (root.GetComponent<Canvas>() != null) continue;
            Walk(root, worldItems, widgets: false);
        }
        // World objects sort by their own sorting order (stable).
        var sorted = worldItems.Select((it, i) => (it, i)).OrderBy(p => p.it.Order).ThenBy(p => p.i).Select(p => p.it).ToList();
        int wi = 0;
        foreach (var (order, _, root) in ordered)
        {
            if (root.GetComponent<Canvas>() == null) continue;
            while (wi < sorted.Count && sorted[wi].Order < order) into.Add(sorted[wi++]);
            Walk(root, into, widgets: true);
        }
        while (wi < sorted.Count) into.Add(sorted[wi++]);
    }

    private static void Walk(SceneObject o, List<Item> into, bool widgets)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case Graphic g: into.Add(new Item(g, 0)); break;
                case SpriteRenderer s: into.Add(new Item(s, s.SortingOrder)); break;
                case MeshRenderer m: into.Add(new Item(m, m.SortingOrder)); break;
                case ParticleEmitter p: into.Add(new Item(p, p.SortingOrder)); break;
            }
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], into, widgets);
    }
}
