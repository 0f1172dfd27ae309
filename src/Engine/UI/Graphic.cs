using Engine.Graphics;

namespace Engine.UI;

/// <summary>A visible widget: has a colour, takes part in hit tests unless <see cref="RaycastTarget"/> is off.</summary>
public abstract class Graphic : Component
{
    /// <summary>Tint of the widget.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the widget can be hit by the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The widget's rectangle; throws when the object has none.</summary>
    public RectTransform RectTransform => Owner.Rect ?? throw new InvalidOperationException($"'{Owner.Path}' has no RectTransform");

    /// <summary>Opacity of the enclosing input-blocking groups, multiplied.</summary>
    public float GroupAlpha
    {
        get
        {
            float a = 1f;
            for (var o = Owner; o != null; o = o.Parent)
            {
                var comps = o.ComponentList;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is InputBlockGroup g && g.Enabled) { a *= g.Alpha; if (g.IgnoreParentGroups) return a; }
            }
            return a;
        }
    }
}
