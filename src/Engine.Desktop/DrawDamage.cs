using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Where one frame's picture can differ from the last one drawn: nowhere, inside a rectangle of target
/// pixels (top-left origin, as the draw list's vertices), or anywhere.
/// </summary>
internal readonly record struct DrawDamage(bool Whole, int X, int Y, int Width, int Height)
{
    public static readonly DrawDamage None = new(false, 0, 0, 0, 0);
    public static readonly DrawDamage All = new(true, 0, 0, 0, 0);

    public bool IsNone => !Whole && (Width <= 0 || Height <= 0);

    public Rectangle Area => new(X, Y, Width, Height);

    /// <summary>The rectangle from float bounds, out to whole pixels and a pixel beyond, kept inside the target.</summary>
    public static DrawDamage Of(float x0, float y0, float x1, float y1, int targetWidth, int targetHeight)
    {
        if (x1 < x0 || y1 < y0) return None;
        int l = Math.Max(0, (int)MathF.Floor(x0) - 1), t = Math.Max(0, (int)MathF.Floor(y0) - 1);
        int r = Math.Min(targetWidth, (int)MathF.Ceiling(x1) + 1), b = Math.Min(targetHeight, (int)MathF.Ceiling(y1) + 1);
        return r <= l || b <= t ? None : new DrawDamage(false, l, t, r - l, b - t);
    }
}
