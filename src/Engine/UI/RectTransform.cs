using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The anchored rectangle of a widget, in layout units of its parent's space. The pivot position is
/// the anchor reference point (the pivot-weighted point between the anchors in the parent's rectangle)
/// plus <see cref="AnchoredPosition"/>; the size is the anchors' span plus <see cref="SizeDelta"/>.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>The point of the rectangle that its position places, as a fraction of its size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Position of the pivot relative to the anchors, in layout units.</summary>
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size beyond the anchors' span, in layout units.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    private RectTransform? ParentRect => Owner.Parent?.Rect;

    /// <summary>The parent's rectangle in its own local space; none for a root widget.</summary>
    private Rect ParentLocalRect => ParentRect?.Rect ?? new Rect(0, 0, 0, 0);

    /// <summary>Anchor span in the parent's local space.</summary>
    private (Vector2 min, Vector2 max) AnchorRect()
    {
        var pr = ParentLocalRect;
        var origin = new Vector2(pr.X, pr.Y);
        var size = new Vector2(pr.Width, pr.Height);
        return (origin + size * AnchorMin, origin + size * AnchorMax);
    }

    /// <summary>The rectangle's size in layout units.</summary>
    public Vector2 Size
    {
        get
        {
            if (ParentRect == null) return SizeDelta;
            var (mn, mx) = AnchorRect();
            return mx - mn + SizeDelta;
        }
    }

    /// <summary>The rectangle in the widget's own local space (pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            return new Rect(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    internal Vector2 ComputeLocalPivotPosition()
    {
        if (ParentRect == null) return AnchoredPosition;
        var (mn, mx) = AnchorRect();
        return mn + (mx - mn) * Pivot + AnchoredPosition;
    }

    internal void SetLocalPivotPosition(Vector2 p)
    {
        if (ParentRect == null) { AnchoredPosition = p; return; }
        var (mn, mx) = AnchorRect();
        AnchoredPosition = p - (mn + (mx - mn) * Pivot);
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        if (ParentRect == null) { SizeDelta = size; return; }
        var (mn, mx) = AnchorRect();
        SizeDelta = size - (mx - mn);
    }

    /// <summary>Stretches the widget over its whole parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; SizeDelta = Vector2.Zero; AnchoredPosition = Vector2.Zero;
    }

    /// <summary>World corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        var r = Rect;
        var m = Owner.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>Whether a world point lies inside the rectangle (rotation and scale honoured).</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, Owner.WorldToLocal);
        var r = Rect;
        return local.X >= r.X && local.X <= r.XMax && local.Y >= r.Y && local.Y <= r.YMax;
    }

    /// <summary>The world position of the rectangle's centre.</summary>
    public Vector3 WorldCenter
    {
        get
        {
            var r = Rect;
            return Owner.TransformPoint(new Vector3(r.X + r.Width / 2, r.Y + r.Height / 2, 0));
        }
    }
}
