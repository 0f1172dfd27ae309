/*
 * Checks the geometry of partly filled and rounded shapes by measuring the polygons produced, so
 * no window or GPU is needed. Most tests go through one helper that cuts a shape into pieces, then
 * compare the summed area or the extreme coordinates with values worked out by hand. Shapes live
 * in a unit square with y pointing up and counter-clockwise winding, so a fill amount is also an
 * area.
 */
using System.Numerics;
using Engine.Desktop;
using Engine.UI;

namespace Desktop.Tests;

public class ShapeGeometryTests
{
    /// <summary>
    /// A null shape stands for the whole unit square; pass a list to cut another outline. The
    /// pieces are collected in a fresh list for each call.
    /// </summary>
    private static List<List<Vector2>> Fill(FillMethod method, float amount, bool fromEnd, List<Vector2>? shape = null)
    {
        if (shape == null) { shape = new List<Vector2>(); ShapeGeometry.Square(shape); }
        var pieces = new List<List<Vector2>>();
        ShapeGeometry.Fill(shape, method, amount, fromEnd, pieces);
        return pieces;
    }

    /// <summary>
    /// Sums the area of each piece, so overlapping pieces would count twice and show up as too
    /// much. No pieces sum to 0, which suits a fill of 0.
    /// </summary>
    private static float Area(List<List<Vector2>> pieces) => pieces.Sum(p => ShapeGeometry.Area(p));

    /// <summary>
    /// Linear fills may use any amount, but radial ones match their area only at eighths of a turn.
    /// A sixteenth of a turn covers about 0.052 of the square, not 0.0625.
    /// </summary>
    public static TheoryData<FillMethod, float, bool> Fills()
    {
        var data = new TheoryData<FillMethod, float, bool>();
        foreach (var fromEnd in new[] { false, true })
        {
            foreach (var a in new[] { 0f, 0.1f, 0.5f, 0.73f, 1f })
            {
                data.Add(FillMethod.Horizontal, a, fromEnd);
                data.Add(FillMethod.Vertical, a, fromEnd);
            }
            // A radial cut covers its share of the square's area at every eighth of a turn.
            foreach (var a in new[] { 0f, 0.125f, 0.25f, 0.375f, 0.5f, 0.625f, 0.75f, 0.875f, 1f })
                data.Add(FillMethod.Radial360, a, fromEnd);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Fills))]
    public void TheFilledAreaIsTheFillAmount(FillMethod method, float amount, bool fromEnd)
    {
        var pieces = Fill(method, amount, fromEnd);
        Assert.Equal(amount, Area(pieces), 4);
        foreach (var piece in pieces)
        {
            Assert.True(ShapeGeometry.Area(piece) >= 0, "pieces keep the counter-clockwise winding");
            Assert.All(piece, p => Assert.InRange(p.X, -1e-5f, 1 + 1e-5f));
            Assert.All(piece, p => Assert.InRange(p.Y, -1e-5f, 1 + 1e-5f));
        }
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0f, 0.3f, 0f, 1f)]
    [InlineData(FillMethod.Horizontal, true, 0.7f, 1f, 0f, 1f)]
    [InlineData(FillMethod.Vertical, false, 0f, 1f, 0f, 0.3f)]
    [InlineData(FillMethod.Vertical, true, 0f, 1f, 0.7f, 1f)]
    public void LinearFillsStartAtTheirSide(FillMethod method, bool fromEnd, float x0, float x1, float y0, float y1)
    {
        // Only the extremes of all the points matter here, so the fill may be split into any
        // number of pieces. An empty result fails, because Min throws on it.
        var points = Fill(method, 0.3f, fromEnd).SelectMany(p => p).ToList();
        Assert.Equal(x0, points.Min(p => p.X), 4);
        Assert.Equal(x1, points.Max(p => p.X), 4);
        Assert.Equal(y0, points.Min(p => p.Y), 4);
        Assert.Equal(y1, points.Max(p => p.Y), 4);
    }

    [Theory]
    [InlineData(false, 0.5f, 1f)]  // a quarter clockwise from twelve o'clock is the top-right quarter
    [InlineData(true, 0f, 0.5f)]   // counter-clockwise, the top-left quarter
    public void RadialFillsTurnFromTwelveOClock(bool fromEnd, float xMin, float xMax)
    {
        var points = Fill(FillMethod.Radial360, 0.25f, fromEnd).SelectMany(p => p).ToList();
        Assert.All(points, p => Assert.InRange(p.X, xMin - 1e-5f, xMax + 1e-5f));
        Assert.All(points, p => Assert.InRange(p.Y, 0.5f - 1e-5f, 1 + 1e-5f));
    }

    [Fact]
    public void ARadialFillOfARoundedShapeStaysInsideIt()
    {
        var circle = new List<Vector2>();
        ShapeGeometry.RoundedRect(0.5f, 0.5f, 16, circle);
        var pieces = Fill(FillMethod.Radial360, 0.5f, false, circle);
        // Compared with the polygon's own area rather than π/4, since straight segments enclose
        // slightly less than the true circle.
        Assert.Equal(ShapeGeometry.Area(circle) / 2, Area(pieces), 4);
        Assert.All(pieces.SelectMany(p => p), p => Assert.True((p - new Vector2(0.5f)).Length() <= 0.5f + 1e-4f));
    }

    [Theory]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.9f, 0.9f)]  // radii beyond half a side are capped: a circle
    public void RoundedRectanglesLoseTheirCorners(float rx, float ry)
    {
        var shape = new List<Vector2>();
        ShapeGeometry.RoundedRect(rx, ry, 32, shape);
        float cx = Math.Min(rx, 0.5f), cy = Math.Min(ry, 0.5f);
        // Each corner loses its cx × cy box less a quarter ellipse, (1 - π/4) × cx × cy, and there
        // are four. For radii 0.25 and 0.5 that leaves 1 - 0.858 × 0.125, about 0.893.
        float expected = 1 - (4 - MathF.PI) * cx * cy;
        Assert.Equal(expected, ShapeGeometry.Area(shape), 3);
    }

    [Fact]
    public void NoRadiusIsTheSquare()
    {
        var shape = new List<Vector2>();
        // One zero radius is enough to give square corners. The list comparison also fixes the
        // starting corner and the order of the points.
        ShapeGeometry.RoundedRect(0, 0.2f, 8, shape);
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) }, shape);
    }
}
