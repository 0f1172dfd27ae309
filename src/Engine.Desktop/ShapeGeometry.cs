using System.Numerics;
using Engine.UI;

namespace Engine.Desktop;

/// <summary>
/// The visible part of an image as convex polygons in its unit square (0..1 on both axes, y up): the whole
/// square or a rounded rectangle, cut by a horizontal, vertical or radial fill. The renderer maps the unit
/// square onto the widget's rectangle and its sprite's texture rectangle.
/// </summary>
public static class ShapeGeometry
{
    /// <summary>The unit square, counter-clockwise from the bottom-left.</summary>
    public static void Square(List<Vector2> into)
    {
        into.Clear();
        into.Add(new Vector2(0, 0));
        into.Add(new Vector2(1, 0));
        into.Add(new Vector2(1, 1));
        into.Add(new Vector2(0, 1));
    }

    /// <summary>
    /// A rounded rectangle filling the unit square, counter-clockwise. Radii are in unit-square units per axis
    /// (a corner radius over the widget's width and height), capped at half the side.
    /// </summary>
    public static void RoundedRect(float radiusX, float radiusY, int segmentsPerCorner, List<Vector2> into)
    {
        float rx = Math.Clamp(radiusX, 0f, 0.5f), ry = Math.Clamp(radiusY, 0f, 0.5f);
        if (rx <= 0 || ry <= 0 || segmentsPerCorner < 1) { Square(into); return; }
        into.Clear();
        Span<Vector2> centres = stackalloc Vector2[]
        {
            new(rx, ry), new(1 - rx, ry), new(1 - rx, 1 - ry), new(rx, 1 - ry),
        };
        for (int corner = 0; corner < 4; corner++)
        {
            // Bottom-left arc runs from 180° to 270°, and so on counter-clockwise.
            float start = MathF.PI * (1f + corner * 0.5f);
            for (int s = 0; s <= segmentsPerCorner; s++)
            {
                float a = start + MathF.PI * 0.5f * s / segmentsPerCorner;
                into.Add(centres[corner] + new Vector2(rx * MathF.Cos(a), ry * MathF.Sin(a)));
            }
        }
    }

    /// <summary>
    /// Cuts a convex shape by a fill amount. Horizontal fills from the left (from the right with
    /// <paramref name="fromEnd"/>), vertical from the bottom (from the top), radial clockwise from twelve
    /// o'clock (counter-clockwise). The pieces, each convex, are added to <paramref name="into"/>.
    /// </summary>
    public static void Fill(IReadOnlyList<Vector2> shape, FillMethod method, float amount, bool fromEnd, List<List<Vector2>> into)
    {
        into.Clear();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0 || shape.Count < 3) return;
        if (amount >= 1) { into.Add(new List<Vector2>(shape)); return; }
        var piece = new List<Vector2>(shape.Count + 4);
        switch (method)
        {
            case FillMethod.Horizontal:
                // Keep x ≤ amount, or x ≥ 1 − amount from the end.
                ClipHalfPlane(shape, fromEnd ? new Vector2(-1, 0) : new Vector2(1, 0), fromEnd ? amount - 1 : amount, piece);
                if (piece.Count >= 3) into.Add(piece);
                break;
            case FillMethod.Vertical:
                ClipHalfPlane(shape, fromEnd ? new Vector2(0, -1) : new Vector2(0, 1), fromEnd ? amount - 1 : amount, piece);
                if (piece.Count >= 3) into.Add(piece);
                break;
            default:
                Radial(shape, amount, fromEnd, into);
                break;
        }
    }

    private static void Radial(IReadOnlyList<Vector2> shape, float amount, bool counterClockwise, List<List<Vector2>> into)
    {
        var centre = new Vector2(0.5f, 0.5f);
        float total = amount * MathF.Tau;
        // Wedges of at most a quarter turn are convex, so each is the shape cut by two half-planes.
        int wedges = Math.Max(1, (int)MathF.Ceiling(total / (MathF.PI / 2) - 1e-5f));
        var tmp = new List<Vector2>(shape.Count + 4);
        for (int i = 0; i < wedges; i++)
        {
            float a0 = total * i / wedges, a1 = total * (i + 1) / wedges;
            var d0 = Direction(a0, counterClockwise);
            var d1 = Direction(a1, counterClockwise);
            if (counterClockwise) (d0, d1) = (d1, d0);
            // Keep points clockwise of d0 and counter-clockwise of d1 (both seen from the centre).
            var n0 = new Vector2(-d0.Y, d0.X);
            var n1 = new Vector2(d1.Y, -d1.X);
            ClipHalfPlane(shape, n0, Vector2.Dot(n0, centre), tmp);
            var piece = new List<Vector2>(tmp.Count + 2);
            ClipHalfPlane(tmp, n1, Vector2.Dot(n1, centre), piece);
            if (piece.Count >= 3) into.Add(piece);
        }
    }

    /// <summary>The direction at an angle from twelve o'clock, turning clockwise (or counter-clockwise).</summary>
    private static Vector2 Direction(float angle, bool counterClockwise) =>
        new(counterClockwise ? -MathF.Sin(angle) : MathF.Sin(angle), MathF.Cos(angle));

    /// <summary>Keeps the part of a convex polygon where normal · p ≤ limit (one Sutherland–Hodgman pass).</summary>
    public static void ClipHalfPlane(IReadOnlyList<Vector2> poly, Vector2 normal, float limit, List<Vector2> output)
    {
        output.Clear();
        int n = poly.Count;
        const float eps = 1e-6f;
        for (int i = 0; i < n; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % n];
            float da = Vector2.Dot(normal, a) - limit, db = Vector2.Dot(normal, b) - limit;
            bool ina = da <= eps, inb = db <= eps;
            if (ina) output.Add(a);
            if (ina != inb)
            {
                float t = da / (da - db);
                output.Add(a + (b - a) * t);
            }
        }
    }

    /// <summary>Area of a simple polygon (positive when counter-clockwise).</summary>
    public static float Area(IReadOnlyList<Vector2> poly)
    {
        float s = 0;
        for (int i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Count];
            s += a.X * b.Y - b.X * a.Y;
        }
        return s / 2;
    }
}
