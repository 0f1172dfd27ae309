using System.Numerics;
using Engine;

namespace Game.Salon;

/// <summary>Makes a picture of the machine buzz while the machine is dragged; the needle itself stays still.</summary>
public class MachineBuzz : Component
{
    public TattooMachine? machine;
    /// <summary>Largest offset in layout units.</summary>
    public float amplitude = 2.5f;
    private Vector2 _rest;
    private bool _buzzing;

    protected override void OnStart() => _rest = Owner.Rect?.AnchoredPosition ?? Vector2.Zero;

    protected override void OnUpdate()
    {
        var rt = Owner.Rect;
        if (rt == null) return;
        bool on = machine is { bDrag: true };
        if (on)
        {
            // A fast, uneven shake: two frequencies so it never looks like a plain wobble.
            float t = (float)Time.UnscaledTime;
            rt.AnchoredPosition = _rest + new Vector2(MathF.Sin(t * 190f), MathF.Sin(t * 143f + 1.3f)) * amplitude;
        }
        else if (_buzzing) rt.AnchoredPosition = _rest;
        _buzzing = on;
    }
}
