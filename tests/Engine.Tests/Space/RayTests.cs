/*
 * Checks the camera's conversions between screen and world, and raycasts against quads with mesh
 * colliders. Scene builds a headless world, steps it once and returns the host with its main
 * camera; Quad places a collider in it. Screen positions are pixels of a 1080 × 1920 view with the
 * origin at the bottom left, so (540, 960) is its centre.
 */
using System.Numerics;
using Engine.Space;

namespace Engine.Tests.Space;

public class RayTests
{
    private static (Engine.Hosting.HeadlessHost host, Camera cam) Scene(Action<World> build)
    {
        var host = TestWorld.Host(build);
        host.Step();
        return (host, host.World.MainCamera!);
    }

    /// <summary>
    /// Adds the filter with its mesh first and the collider after it, and returns the collider so
    /// that tests can compare it with the one a ray hits.
    /// </summary>
    private static MeshCollider Quad(World w, string name, Vector3 pos, float rot, Vector3 scale, int layer = 0)
    {
        var o = w.CreateObject(name);
        o.LocalPosition = pos; o.LocalRotation = rot; o.LocalScale = scale; o.Layer = layer;
        o.AddComponent<MeshFilter>(f => f.Mesh = Mesh.Quad());
        return o.AddComponent<MeshCollider>();
    }

    /// <summary>
    /// The unit quad runs from -0.5 to 0.5, so the expected coordinate is the local point plus 0.5:
    /// (0.25, -0.25) gives (0.75, 0.25). Corners and the shared diagonal count as hits too.
    /// </summary>
    public static IEnumerable<object[]> Points => new[]
    {
        // local point on the unit quad -> expected uv
        new object[] { -0.5f, -0.5f, 0f, 0f },
        new object[] { 0.5f, 0.5f, 1f, 1f },
        new object[] { 0f, 0f, 0.5f, 0.5f },
        new object[] { 0.25f, -0.25f, 0.75f, 0.25f },
        new object[] { -0.1f, 0.1f, 0.4f, 0.6f }, // on the triangles' shared diagonal side
        new object[] { 0.4999f, -0.4999f, 0.9999f, 0.0001f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void RayThroughAScreenPointOntoARotatedScaledQuadReturnsItsTextureCoordinate(float lx, float ly, float u, float v)
    {
        MeshCollider q = null!;
        var (host, cam) = Scene(w => q = Quad(w, "Q", new Vector3(1, -1, 0), 30, new Vector3(2, 3, 1)));
        // Goes from the quad's local space to world, to screen and back out as a ray, so the hit
        // must undo position, rotation and uneven scale to recover the coordinate. Three decimals
        // absorb the rounding on the way.
        var world = q.Owner.TransformPoint(new Vector3(lx, ly, 0));
        var screen = cam.WorldToScreenPoint(world);
        Assert.True(host.World.Physics.Raycast(cam.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out var hit));
        Assert.Same(q, hit.Collider);
        Assert.Equal(u, hit.TextureCoord.X, 3);
        Assert.Equal(v, hit.TextureCoord.Y, 3);
    }

    [Fact]
    public void CollidersOnOtherLayersAreSkippedAndTheNearerWins()
    {
        // The three quads lie one behind another on the ray through the screen centre. Far is
        // created before Near, so taking the first match would fail, and OtherLayer is the
        // closest, so ignoring the mask would fail too. Bit n of the mask stands for layer n.
        MeshCollider near = null!, far = null!, other = null!;
        var (host, cam) = Scene(w =>
        {
            far = Quad(w, "Far", new Vector3(0, 0, 5), 0, Vector3.One);
            near = Quad(w, "Near", new Vector3(0, 0, 1), 0, Vector3.One);
            other = Quad(w, "OtherLayer", new Vector3(0, 0, 0), 0, Vector3.One, layer: 3);
        });
        var ray = cam.ScreenPointToRay(new Vector2(540, 960));
        Assert.True(host.World.Physics.Raycast(ray, out var hit, layerMask: 1 << 0));
        Assert.Same(near, hit.Collider);
        Assert.True(host.World.Physics.Raycast(ray, out hit, layerMask: 1 << 3));
        Assert.Same(other, hit.Collider);
        // Pixel (5, 5) is about (-2.79, -4.97) in world units, well outside quads that reach 0.5
        // from the axis.
        Assert.False(host.World.Physics.Raycast(cam.ScreenPointToRay(new Vector2(5, 5)), out _));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1080f, 1920f)]
    [InlineData(123.5f, 1700.25f)]
    public void ScreenWorldScreenRoundTrips(float x, float y)
    {
        var (_, cam) = Scene(_ => { });
        var w = cam.ScreenToWorldPoint(new Vector3(x, y, 0));
        var s = cam.WorldToScreenPoint(w);
        Assert.Equal(x, s.X, 2);
        Assert.Equal(y, s.Y, 2);
        // 192 layout units (screen pixels here) per world unit; the view is 10 units high.
        Assert.Equal(5f, cam.ScreenToWorldPoint(new Vector3(540, 1920, 0)).Y, 4);
        // The left edge is 540 pixels from the centre: -540 / 192 = -2.8125. Likewise the top edge
        // is 960 / 192 = 5.
        Assert.Equal(-2.8125f, cam.ScreenToWorldPoint(new Vector3(0, 960, 0)).X, 4);
    }

    /// <summary>
    /// Each axis is clamped by itself: (6000, -40) ends at the corner (1080, 0), while (300, 2500)
    /// keeps its x. A point already in view stays put, and the depth of 7 must come through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(-5000f, 960f, 0f, 960f)]
    [InlineData(6000f, -40f, 1080f, 0f)]
    [InlineData(300f, 2500f, 300f, 1920f)]
    [InlineData(300f, 700f, 300f, 700f)]
    public void ClampToViewKeepsAWorldPointOnTheVisibleRectangle(float sx, float sy, float ex, float ey)
    {
        var (_, cam) = Scene(_ => { });
        var clamped = cam.ClampToView(cam.ScreenToWorldPoint(new Vector3(sx, sy, 7f)));
        var back = cam.WorldToScreenPoint(clamped);
        Assert.Equal(ex, back.X, 2);
        Assert.Equal(ey, back.Y, 2);
        Assert.Equal(7f, back.Z, 4);
    }
}
