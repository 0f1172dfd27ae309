using Engine.Space;

namespace Engine.UI;

/// <summary>
/// The order in which things are drawn: world sprites, meshes and particles by sorting order, canvases by
/// sorting order, each tree depth-first. Hit tests walk the same order backwards.
/// Keep one instance and reuse it: it keeps its scratch lists, so collecting allocates nothing in steady state.
/// </summary>
public sealed class DrawOrder
{
    /// <summary>One drawable: a graphic (widget), a sprite renderer, a mesh renderer or a particle emitter.</summary>
    public readonly record struct Item(Component Component, int Order);

    private readonly List<(int order, int index, SceneObject root, bool canvas)> _roots = new();
    private readonly List<(Item item, int index)> _worldItems = new();
    private readonly List<Item> _scratch = new();

    private static readonly Comparison<(int order, int index, SceneObject root, bool canvas)> s_rootOrder =
        static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.index.CompareTo(b.index);
    private static readonly Comparison<(Item item, int index)> s_itemOrder =
        static (a, b) => a.item.Order != b.item.Order ? a.item.Order.CompareTo(b.item.Order) : a.index.CompareTo(b.index);

    /// <summary>Fills <paramref name="into"/> with every active drawable, first drawn first.</summary>
    public void Collect(World world, List<Item> into)
    {
        into.Clear();
        _roots.Clear();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            if (!r.ActiveSelf || r.IsDestroyed) continue;
            var canvas = r.GetComponent<Canvas>();
            _roots.Add((canvas?.SortingOrder ?? 0, i, r, canvas != null));
        }
        _roots.Sort(s_rootOrder);

        // World objects sort by their own sorting order (stable), and go in front of canvases of a higher order.
        _worldItems.Clear();
        foreach (var r in _roots)
        {
            if (r.canvas) continue;
            _scratch.Clear();
            Walk(r.root, _scratch);
            foreach (var it in _scratch) _worldItems.Add((it, _worldItems.Count));
        }
        _worldItems.Sort(s_itemOrder);

        int wi = 0;
        foreach (var r in _roots)
        {
            if (!r.canvas) continue;
            while (wi < _worldItems.Count && _worldItems[wi].item.Order < r.order) into.Add(_worldItems[wi++].item);
            Walk(r.root, into);
        }
        while (wi < _worldItems.Count) into.Add(_worldItems[wi++].item);
    }

    private static void Walk(SceneObject o, List<Item> into)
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
        for (int i = 0; i < children.Count; i++) Walk(children[i], into);
    }
}
