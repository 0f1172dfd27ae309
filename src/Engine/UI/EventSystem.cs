using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Dispatches the primary pointer to widgets: down, up, click, enter, exit, begin drag, drag, end drag.
/// A drag starts once the pointer moved <see cref="DragThreshold"/> pixels from the press and belongs to
/// the widget the press started on. If that drag is taken by another widget than the pressed one (a
/// scroll view around a button), the pressed one gets its release at once and no click.
/// </summary>
public sealed class EventSystem : Component
{
    private readonly PointerEventData _data = new();
    private readonly List<SceneObject> _hovered = new();
    private readonly List<SceneObject> _newHover = new();
    private readonly List<DrawOrder.Item> _items = new();
    private readonly DrawOrder _order = new();
    private readonly List<SceneObject> _hits = new();
    private readonly TransformCache _transforms = new();
    private Vector2 _lastPos = new(float.NaN, float.NaN);
    private bool _pressed;

    /// <summary>Pixels the pointer must move from the press before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <inheritdoc/>
    protected internal override void OnCreate() => World.EventSystems.Add(this);
    /// <inheritdoc/>
    protected internal override void OnDestroy() => World.EventSystems.Remove(this);

    /// <summary>Every widget under a screen point that can take a hit, topmost first.</summary>
    public List<SceneObject> HitTest(Vector2 screen)
    {
        var result = new List<SceneObject>();
        HitTest(screen, result);
        return result;
    }

    /// <summary>Fills <paramref name="result"/> with the widgets under a screen point, topmost first.</summary>
    public void HitTest(Vector2 screen, List<SceneObject> result)
    {
        result.Clear();
        var cam = World.MainCamera;
        if (cam == null) return;
        var wp = cam.ScreenToWorldPoint(screen);
        _order.Collect(World, _items);
        _transforms.Clear();
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            if (_items[i].Component is not Graphic g || !g.RaycastTarget || g.Owner.Rect == null) continue;
            if (!Contains(g.Owner, wp)) continue;
            if (!PassesGroupsAndMasks(g.Owner, wp, screen)) continue;
            result.Add(g.Owner);
        }
    }

    private bool Contains(SceneObject o, Vector3 wp)
    {
        if (!Matrix4x4.Invert(_transforms.LocalToWorld(o), out var inv)) return false;
        var local = Vector3.Transform(wp, inv);
        var r = o.Rect!.Rect;
        return local.X >= r.X && local.X <= r.XMax && local.Y >= r.Y && local.Y <= r.YMax;
    }

    private bool PassesGroupsAndMasks(SceneObject o, Vector3 wp, Vector2 screen)
    {
        foreach (var c in o.ComponentList)
            if (c is IHitFilter f && c.Enabled && !f.IsHitValid(screen)) return false;
        bool ignoreGroups = false;
        for (var p = o; p != null; p = p.Parent)
        {
            var comps = p.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.Enabled) continue;
                if (c is InputBlockGroup g && !ignoreGroups)
                {
                    if (!g.BlocksRaycasts) return false;
                    if (g.IgnoreParentGroups) ignoreGroups = true;
                }
                if (c is RectMask && p != o && p.Rect != null && !Contains(p, wp)) return false;
            }
        }
        return true;
    }

    /// <summary>The nearest object from <paramref name="o"/> upwards with a component implementing T.</summary>
    public static SceneObject? HandlerOf<T>(SceneObject? o) where T : class
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var comps = p.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].Enabled && !comps[i].IsDestroyed) return p;
        }
        return null;
    }

    private void Execute<T>(SceneObject? target, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || target.IsDestroyed) return;
        var list = target.ComponentList;
        // Index walk over the count at the start: handlers may add components, and a copy would allocate per event.
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (c is not T h || !c.Enabled || c.IsDestroyed) continue;
            try { call(h, _data); }
            catch (Exception e) { World.Lifecycle.ReportException(c, typeof(T).Name, e); }
        }
    }

    /// <summary>Called by the world once per frame, after first-frame callbacks and before frame ticks.</summary>
    internal void Process()
    {
        var input = World.Input;
        var pos = input.MousePosition;
        // Every press, also those the game does not see: a cover's own widgets take them.
        bool down = input.PointerDown, up = input.PointerUp, held = input.PointerHeld;
        bool moved = pos != _lastPos;
        if (!down && !up && !moved && !(_pressed && held)) return;

        _data.Reset();
        _data.Delta = float.IsNaN(_lastPos.X) ? Vector2.Zero : pos - _lastPos;
        _data.Position = pos;
        _lastPos = pos;

        SceneObject? top = null;
        if (down || up || moved)
        {
            HitTest(pos, _hits);
            if (World.Cover != null) KeepUnder(_hits, World.Cover);
            top = _hits.Count > 0 ? _hits[0] : null;
            _data.PointerCurrent = top;
            UpdateHover(top);
        }

        if (down)
        {
            _pressed = true;
            _data.PressPosition = pos;
            _data.Dragging = false;
            _data.EligibleForClick = true;
            var pressTarget = HandlerOf<IPointerDownHandler>(top);
            Execute<IPointerDownHandler>(pressTarget, static (h, e) => h.OnPointerDown(e));
            _data.PointerPress = pressTarget ?? HandlerOf<IPointerClickHandler>(top);
            _data.PointerDrag = HandlerOf<IDragHandler>(top);
        }

        if (_pressed && held && _data.PointerDrag != null && !down)
        {
            if (!_data.Dragging && (pos - _data.PressPosition).Length() >= DragThreshold)
            {
                _data.Dragging = true;
                Execute<IBeginDragHandler>(_data.PointerDrag, static (h, e) => h.OnBeginDrag(e));
                if (_data.PointerPress != _data.PointerDrag)
                {
                    Execute<IPointerUpHandler>(_data.PointerPress, static (h, e) => h.OnPointerUp(e));
                    _data.EligibleForClick = false;
                    _data.PointerPress = null;
                }
            }
            if (_data.Dragging && _data.Delta != Vector2.Zero)
                Execute<IDragHandler>(_data.PointerDrag, static (h, e) => h.OnDrag(e));
        }

        if (up && _pressed)
        {
            _pressed = false;
            var press = _data.PointerPress;
            Execute<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
            var clickUnder = HandlerOf<IPointerClickHandler>(top);
            if (press != null && _data.EligibleForClick && clickUnder == press)
                Execute<IPointerClickHandler>(press, static (h, e) => h.OnPointerClick(e));
            if (_data.Dragging)
                Execute<IEndDragHandler>(_data.PointerDrag, static (h, e) => h.OnEndDrag(e));
            _data.PointerPress = null;
            _data.PointerDrag = null;
            _data.Dragging = false;
        }
    }

    private void UpdateHover(SceneObject? top)
    {
        _newHover.Clear();
        for (var p = top; p != null; p = p.Parent) _newHover.Add(p);
        foreach (var old in _hovered)
            if (!_newHover.Contains(old)) Execute<IPointerExitHandler>(old, static (h, e) => h.OnPointerExit(e));
        foreach (var n in _newHover)
            if (!_hovered.Contains(n)) Execute<IPointerEnterHandler>(n, static (h, e) => h.OnPointerEnter(e));
        _hovered.Clear();
        _hovered.AddRange(_newHover);
    }

    /// <summary>Whether a press is being tracked.</summary>
    public bool IsPointerPressed => _pressed;

    /// <summary>The widget a current drag belongs to.</summary>
    public SceneObject? CurrentDrag => _data.Dragging ? _data.PointerDrag : null;

    /// <summary>
    /// Ends the current press without a click (focus lost, a cover came up): the pressed widget gets its
    /// release and a drag its end, in the order of a real release; the rest of that press is ignored.
    /// </summary>
    public void CancelPointer()
    {
        if (!_pressed) return;
        _pressed = false;
        var press = _data.PointerPress;
        var drag = _data.Dragging ? _data.PointerDrag : null;
        _data.PointerPress = null; _data.PointerDrag = null; _data.Dragging = false;
        _data.EligibleForClick = false;
        Execute<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
        Execute<IEndDragHandler>(drag, static (h, e) => h.OnEndDrag(e));
    }

    // While a cover is up, only its own widgets take the pointer. A loop, not a lambda: no allocation per frame.
    private static void KeepUnder(List<SceneObject> hits, SceneObject root)
    {
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            var p = hits[i];
            while (p != null && p != root) p = p.Parent;
            if (p == null) hits.RemoveAt(i);
        }
    }
}
