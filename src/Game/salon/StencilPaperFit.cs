using System.Numerics;
using Engine;

namespace Game.Salon;

/// <summary>Sizes the stencil paper to the stencil it carries, so that no part of a large or turned design sticks out.</summary>
public static class StencilPaperFit
{
    /// <summary>The paper's side when the stencil fits on it anyway, in its layout units.</summary>
    public const float BaseSide = 330f;
    /// <summary>Paper left around the stencil's farthest corner.</summary>
    public const float Margin = 14f;
    // The peel corner sits this far in from the paper's bottom-right corner.
    private const float PeelInset = 37f;

    /// <summary>Sets the paper's (and its sheet's) side and moves its peel corner; returns the side.</summary>
    public static float Fit(SceneObject paper, SceneObject stencil)
    {
        if (paper.Rect == null || stencil.Rect == null) return BaseSide;
        var toPaper = paper.WorldToLocal;
        float reach = 0;
        foreach (var corner in stencil.Rect.GetWorldCorners())
        {
            var local = Vector3.Transform(corner, toPaper);
            reach = MathF.Max(reach, MathF.Max(MathF.Abs(local.X), MathF.Abs(local.Y)));
        }
        float side = MathF.Max(BaseSide, MathF.Ceiling(2 * (reach + Margin)));
        paper.Rect.SizeDelta = new Vector2(side, side);
        if (paper.Find("Sheet")?.Rect is { } sheet) sheet.SizeDelta = new Vector2(side, side);
        if (paper.Find("PeelCorner")?.Rect is { } peel) peel.AnchoredPosition = new Vector2(side / 2 - PeelInset, -side / 2 + PeelInset);
        return side;
    }
}
