/*
 * Moves the owner towards a target in its parent's space. The drag handlers only set that target
 * and the dragging flag, while OnUpdate does the moving and scaling, so the glide goes on after
 * release until the picture arrives.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace App;

/// <summary>A widget that can be dragged and glides after the pointer instead of sticking to it.</summary>
internal sealed class GlidingPicture : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 _target, _grab;
    private bool _dragging;

    /// <summary>How quickly the picture catches up (per second); higher is snappier.</summary>
    public float Sharpness { get; set; } = 9f;
    public float LiftScale { get; set; } = 1.08f;

    /// <summary>
    /// Without this the first update would start pulling the picture towards (0, 0).
    /// </summary>
    protected override void OnStart() => _target = Local();

    private Vector2 Local() => new(Owner.LocalPosition.X, Owner.LocalPosition.Y);

    private Vector2 PointerInParent(Vector2 screen)
    {
        var cam = World.MainCamera;
        if (cam == null || Owner.Parent == null) return _target;
        var p = Owner.Parent.InverseTransformPoint(cam.ScreenToWorldPoint(screen));
        return new Vector2(p.X, p.Y);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        _dragging = true;
        // Measured from the press, so the picture keeps its hold under the pointer: pressed 40
        // right of centre, it aims 40 left of the pointer.
        _grab = PointerInParent(e.PressPosition) - Local();
    }

    public void OnDrag(PointerEventData e)
    {
        var t = PointerInParent(e.Position) - _grab;
        // Keep the picture's centre inside its card.
        if (Owner.Parent?.Rect is { } parent)
        {
            var r = parent.Rect;
            t = Vector2.Clamp(t, new Vector2(r.X, r.Y), new Vector2(r.XMax, r.YMax));
        }
        _target = t;
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    protected override void OnUpdate()
    {
        // Frame-rate independent easing: at sharpness 9 a 1/60 s frame covers about 14% of the
        // remaining way, and two such frames equal one of 1/30 s.
        float k = 1 - MathF.Exp(-Sharpness * Time.UnscaledDeltaTime);
        var p = Vector2.Lerp(Local(), _target, k);
        Owner.LocalPosition = new Vector3(p, Owner.LocalPosition.Z);
        float s = Owner.LocalScale.X + ((_dragging ? LiftScale : 1f) - Owner.LocalScale.X) * k;
        Owner.LocalScale = new Vector3(s, s, 1);
    }
}
