using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// A node of the scene hierarchy: name, active flag, parent and ordered children, a 2-D transform
/// (position, rotation about the view axis in degrees, scale) and a list of components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    internal readonly List<Component> ComponentList = new();
    private SceneObject? _parent;
    private bool _activeSelf = true;
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    /// <summary>Creates a root object in the world's current scene.</summary>
    public SceneObject(World world, string name, SceneObject? parent = null)
    {
        World = world;
        Name = name;
        Scene = world.Scenes.BuildingScene ?? world.Scenes.ActiveScene;
        if (parent != null) SetParent(parent, false);
        else world.AddRoot(this);
    }

    /// <summary>The world the object lives in.</summary>
    public World World { get; }
    /// <summary>The object's name, one step of a path.</summary>
    public string Name { get; set; }
    /// <summary>The scene the object belongs to.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>Layer index 0..31 used by ray casts.</summary>
    public int Layer { get; set; }

    /// <summary>Free-form tag for lookups.</summary>
    public string Tag { get; set; } = "";

    /// <summary>True once the object is destroyed.</summary>
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending;

    /// <summary>Whether the object survives scene loads (roots only).</summary>
    public bool KeepsAcrossScenes { get; private set; }

    /// <summary>The rectangle transform of a widget, when the object has one.</summary>
    public RectTransform? Rect { get; internal set; }

    /// <summary>The parent, or null for a root.</summary>
    public SceneObject? Parent => _parent;
    /// <summary>The children in order.</summary>
    public IReadOnlyList<SceneObject> Children => _children;
    /// <summary>Number of children.</summary>
    public int ChildCount => _children.Count;
    /// <summary>The child at an index.</summary>
    public SceneObject GetChild(int i) => _children[i];
    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;
    /// <summary>True when the object and every ancestor are active and it is not destroyed.</summary>
    public bool ActiveInHierarchy => _activeSelf && (_parent == null || _parent.ActiveInHierarchy) && !IsDestroyed;

    /// <summary>"Root/Child/Grandchild".</summary>
    public string Path => _parent == null ? Name : _parent.Path + "/" + Name;

    /// <summary>Marks a root object to survive scene loads.</summary>
    public void KeepAcrossScenes()
    {
        if (_parent != null) SetParent(null, true);
        KeepsAcrossScenes = true;
        Scene = World.Scenes.PersistentScene;
    }

    /// <summary>Sets the own active flag; components are enabled or disabled as the hierarchy's state changes.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) PropagateActive(nowActive);
    }

    private void PropagateActive(bool active)
    {
        // Own components first, then children, as the hierarchy is walked top-down.
        for (int i = 0; i < ComponentList.Count; i++)
            World.Lifecycle.OnHierarchyActiveChanged(ComponentList[i], active);
        for (int i = 0; i < _children.Count; i++)
            if (_children[i]._activeSelf) _children[i].PropagateActive(active);
    }

    /// <summary>Re-parents the object; with worldPositionStays the world position, rotation and scale are kept.</summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
        bool wasActive = ActiveInHierarchy;
        Vector3 wp = Position; float wr = Rotation; Vector3 ws = LossyScale;
        if (_parent != null) _parent._children.Remove(this);
        else World.RemoveRoot(this);
        _parent = parent;
        if (parent != null) { parent._children.Add(this); Scene = parent.Scene; }
        else World.AddRoot(this);
        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            LocalRotation = wr - (parent?.Rotation ?? 0f);
            Position = wp;
        }
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) PropagateActive(nowActive);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Position among its siblings (or among the roots); setting it moves the object.</summary>
    public int SiblingIndex
    {
        get => _parent?._children.IndexOf(this) ?? World.RootIndex(this);
        set
        {
            if (_parent == null) { World.SetRootIndex(this, value); return; }
            _parent._children.Remove(this);
            _parent._children.Insert(Math.Clamp(value, 0, _parent._children.Count), this);
        }
    }

    /// <summary>Moves the object after its siblings (drawn and hit last).</summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    /// <summary>Moves the object before its siblings.</summary>
    public void SetAsFirstSibling() => SiblingIndex = 0;

    // ---- transform ----

    /// <summary>Position in the parent's space. For widgets this is the pivot position, derived from anchors.</summary>
    public Vector3 LocalPosition
    {
        get
        {
            if (Rect != null)
            {
                var p = Rect.ComputeLocalPivotPosition();
                return new Vector3(p.X, p.Y, _localPosition.Z);
            }
            return _localPosition;
        }
        set
        {
            if (Rect != null) Rect.SetLocalPivotPosition(new Vector2(value.X, value.Y));
            _localPosition = value;
        }
    }

    /// <summary>Rotation about the view axis, degrees, counter-clockwise.</summary>
    public float LocalRotation { get => _localRotation; set => _localRotation = value; }
    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale { get => _localScale; set => _localScale = value; }

    /// <summary>Local-to-parent matrix (row vectors: v × M).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateRotationZ(_localRotation * (MathF.PI / 180f)) * Matrix4x4.CreateTranslation(LocalPosition);

    /// <summary>The matrix from local to world space.</summary>
    public Matrix4x4 LocalToWorld => _parent == null ? LocalMatrix : LocalMatrix * _parent.LocalToWorld;

    /// <summary>The matrix from world to local space.</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>Position in world space; setting it moves the object under its parent.</summary>
    public Vector3 Position
    {
        get => _parent == null ? LocalPosition : Vector3.Transform(LocalPosition, _parent.LocalToWorld);
        set => LocalPosition = _parent == null ? value : Vector3.Transform(value, _parent.WorldToLocal);
    }

    /// <summary>World rotation about the view axis in degrees.</summary>
    public float Rotation
    {
        get => _parent == null ? _localRotation : _localRotation + _parent.Rotation;
        set => _localRotation = _parent == null ? value : value - _parent.Rotation;
    }

    /// <summary>Product of the local scales up the hierarchy.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    /// <summary>A local point in world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    /// <summary>A world point in local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Moves by a world-space offset.</summary>
    public void Translate(Vector3 delta) => Position += delta;

    // ---- lookup ----

    /// <summary>Finds a descendant by a path of child names, "A/B/C". Inactive children are found too.</summary>
    public SceneObject? Find(string path) => Find(path.AsSpan());

    /// <summary>Finds a descendant by a path of child names, "A/B/C", without making a string of any part. Inactive children are found too.</summary>
    public SceneObject? Find(ReadOnlySpan<char> path)
    {
        // Scripts look objects up every frame; walking the path in place keeps that free of garbage.
        var cur = this;
        while (true)
        {
            int slash = path.IndexOf('/');
            var part = slash < 0 ? path : path[..slash];
            if (!part.IsEmpty)
            {
                SceneObject? next = null;
                foreach (var c in cur._children)
                    if (!c.IsDestroyed && part.SequenceEqual(c.Name)) { next = c; break; }
                if (next == null) return null;
                cur = next;
            }
            if (slash < 0) return cur;
            path = path[(slash + 1)..];
        }
    }

    /// <summary>Descendants depth-first, this object first.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        for (int i = 0; i < _children.Count; i++)
            foreach (var d in _children[i].SelfAndDescendants())
                yield return d;
    }

    // ---- components ----

    /// <summary>Adds a component. <paramref name="init"/> runs before its creation callback, as scene-set values would.</summary>
    public T AddComponent<T>(Action<T>? init = null) where T : Component, new()
    {
        var c = new T();
        Attach(c);
        init?.Invoke(c);
        World.Lifecycle.Created(c);
        return c;
    }

    internal void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Path}' is destroyed");
        c.Owner = this;
        ComponentList.Add(c);
        if (c is RectTransform rt) Rect = rt;
    }

    /// <summary>The first live component of a type, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < ComponentList.Count; i++)
            if (ComponentList[i] is T t && !ComponentList[i].IsDestroyed) return t;
        return null;
    }

    /// <summary>The first live component of a type; false when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Every live component of a type.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first live component of a type on the object or a descendant (active ones unless <paramref name="includeInactive"/>).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in _children)
        {
            var found = ch.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every live component of a type on the object and its descendants (active ones unless <paramref name="includeInactive"/>).</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in SelfAndDescendants())
            if (includeInactive || o.ActiveInHierarchy)
                foreach (var c in o.ComponentList)
                    if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first live component of a type on the object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Calls the method of this name on every component of the object that has one
    /// (public or private, no parameter or one). No receiver is not an error.
    /// </summary>
    public void SendMessage(string methodName, object? arg = null) => World.Messages.Send(this, methodName, arg);

    /// <summary>Sends the message to this object and every descendant.</summary>
    public void BroadcastMessage(string methodName, object? arg = null)
    {
        foreach (var o in SelfAndDescendants().ToList()) World.Messages.Send(o, methodName, arg);
    }

    internal void RemoveChildInternal(SceneObject child) => _children.Remove(child);

    /// <inheritdoc/>
    public override string ToString() => Path;
}
