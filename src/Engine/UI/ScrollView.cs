using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Scrolls its <see cref="Content"/> along one axis inside its own rectangle (the viewport) by dragging,
/// with inertia and a soft stop at the ends. <see cref="NormalizedPosition"/> is 0 at the start
/// (left or bottom) and 1 at the end.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private bool _dragging;
    private Vector2 _velocity;

    /// <summary>The content that scrolls.</summary>
    public RectTransform? Content { get; set; }
    /// <summary>Scrolls sideways; otherwise up and down.</summary>
    public bool Horizontal { get; set; } = true;
    /// <summary>Keeps moving after a drag and slows down.</summary>
    public bool Inertia { get; set; } = true;
    /// <summary>Share of velocity kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Layout units per screen pixel of drag (set by the host mapping; 1 on the reference screen).</summary>
    public float DragScale { get; set; } = 1f;

    /// <summary>True while the pointer drags the content.</summary>
    public bool IsDragging => _dragging;

    /// <summary>Scroll velocity in layout units per second along the axis.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    private float ScreenToLayout
    {
        get
        {
            var cam = World.MainCamera;
            if (cam == null || Owner.Rect == null) return DragScale;
            // screen pixels → world units → this widget's layout units
            float worldPerPixel = 2f * cam.OrthographicSize / Math.Max(1, World.Screen.Height);
            float s = Owner.LossyScale.Y;
            return s == 0 ? 1 : worldPerPixel / s;
        }
    }

    /// <summary>How far content can move beyond the viewport (content size minus viewport size, at least 0).</summary>
    private float Range
    {
        get
        {
            if (Content == null || Owner.Rect == null) return 0;
            float cs = Horizontal ? Content.Size.X * Content.Owner.LocalScale.X : Content.Size.Y * Content.Owner.LocalScale.Y;
            float vs = Horizontal ? Owner.Rect.Size.X : Owner.Rect.Size.Y;
            return Math.Max(0, cs - vs);
        }
    }

    /// <summary>The content's offset along the axis from its start position (0 = start).</summary>
    private float Offset
    {
        get
        {
            if (Content == null || Owner.Rect == null) return 0;
            var view = Owner.Rect.Rect;
            var lp = Content.Owner.LocalPosition;
            var cr = Content.Rect;
            var sc = Content.Owner.LocalScale;
            // Content's leading edge in viewport space.
            return Horizontal ? view.X - (lp.X + cr.X * sc.X) : view.Y - (lp.Y + cr.Y * sc.Y);
        }
        set
        {
            if (Content == null || Owner.Rect == null) return;
            var view = Owner.Rect.Rect;
            var lp = Content.Owner.LocalPosition;
            var cr = Content.Rect;
            var sc = Content.Owner.LocalScale;
            if (Horizontal) lp.X = view.X - value - cr.X * sc.X;
            else lp.Y = view.Y - value - cr.Y * sc.Y;
            Content.Owner.LocalPosition = lp;
        }
    }

    /// <summary>Scroll position, 0 at the start and 1 at the end.</summary>
    public float NormalizedPosition
    {
        get { float r = Range; return r <= 0 ? 0 : Offset / r; }
        set { Offset = Math.Clamp(value, 0, 1) * Range; _velocity = Vector2.Zero; }
    }

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEventData e) { _dragging = true; _velocity = Vector2.Zero; }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData e)
    {
        float d = (Horizontal ? e.Delta.X : e.Delta.Y) * ScreenToLayout;
        float off = Offset - d;
        float r = Range;
        // Past the ends the content follows at half speed, as a soft stop.
        if (off < 0 || off > r) off = Offset - d * 0.5f;
        Offset = off;
        float dt = Math.Max(1e-4f, Time.UnscaledDeltaTime);
        var v = Horizontal ? new Vector2(d / dt, 0) : new Vector2(0, d / dt);
        _velocity = Vector2.Lerp(_velocity, v, 0.5f);
    }

    /// <inheritdoc/>
    public void OnEndDrag(PointerEventData e) => _dragging = false;

    /// <inheritdoc/>
    protected internal override void OnLateUpdate()
    {
        if (_dragging || Content == null) return;
        float dt = Time.UnscaledDeltaTime;
        float off = Offset, r = Range;
        if (off < 0 || off > r)
        {
            // Spring back inside.
            float target = Math.Clamp(off, 0, r);
            Offset = target + (off - target) * MathF.Pow(0.001f, dt);
            if (MathF.Abs(Offset - target) < 0.5f) Offset = target;
            _velocity = Vector2.Zero;
            return;
        }
        if (!Inertia) { _velocity = Vector2.Zero; return; }
        float v = Horizontal ? _velocity.X : _velocity.Y;
        if (MathF.Abs(v) < 1f) { _velocity = Vector2.Zero; return; }
        v *= MathF.Pow(DecelerationRate, dt);
        Offset = Math.Clamp(off - v * dt, -50, r + 50);
        _velocity = Horizontal ? new Vector2(v, 0) : new Vector2(0, v);
    }
}
