using System.Numerics;
using Engine;
using Engine.Graphics;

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

    /// <summary>
    /// Sets the paper's (and its sheet's) side and moves its peel corner; returns the side. The paper covers
    /// what the stencil shows of <paramref name="design"/> (its visible pixels), or the whole stencil without one.
    /// </summary>
    public static float Fit(SceneObject paper, SceneObject stencil, Texture2D? design = null)
    {
        if (paper.Rect == null || stencil.Rect == null) return BaseSide;
        var r = stencil.Rect.Rect;
        var (x0, y0, x1, y1) = (r.X, r.Y, r.XMax, r.YMax);
        if (design != null && VisibleBox(design) is var (bx0, by0, bx1, by1))
        {
            // Texture pixels map one to one onto the stencil's rectangle.
            float sx = r.Width / design.Width, sy = r.Height / design.Height;
            (x0, y0, x1, y1) = (r.X + bx0 * sx, r.Y + by0 * sy, r.X + bx1 * sx, r.Y + by1 * sy);
        }
        var toPaper = stencil.LocalToWorld * paper.WorldToLocal;
        float reach = 0;
        foreach (var corner in new[] { new Vector3(x0, y0, 0), new Vector3(x0, y1, 0), new Vector3(x1, y1, 0), new Vector3(x1, y0, 0) })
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

    /// <summary>The box of pixels with any opacity, as pixel edges (x0, y0, x1, y1); null when none is visible.</summary>
    public static (int, int, int, int)? VisibleBox(Texture2D t)
    {
        var px = t.RawPixels;
        int w = t.Width, h = t.Height, minX = w, minY = h, maxX = -1, maxY = -1;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (px[(x + y * w) * 4 + 3] == 0) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        return maxX < 0 ? null : (minX, minY, maxX + 1, maxY + 1);
    }
}
