/*
 * Finds the nearest triangle a ray meets among the registered mesh colliders, which register in
 * OnCreate and unregister in OnDestroy. Raycast filters the colliders, moves each triangle into
 * world space and passes it to Intersect, keeping the closest distance so far. Mesh and transform
 * are read anew on every cast.
 */
using System.Numerics;

namespace Engine.Space;

/// <summary>Ray casts against mesh colliders by layer mask; the nearest hit wins.</summary>
public sealed class Physics
{
    private readonly World _world;
    private readonly List<MeshCollider> _colliders = new();

    internal Physics(World world) => _world = world;

    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = ~0;

    internal void Register(MeshCollider c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    internal void Unregister(MeshCollider c) => _colliders.Remove(c);

    /// <summary>Casts a ray; returns the nearest enabled collider on an active object whose layer is in the mask.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        // Serves as both range limit and nearest distance so far. The comparison is strict, so a
        // hit exactly at maxDistance is missed and the earlier of two equal hits stays.
        float best = maxDistance;
        bool found = false;
        // Unit length makes d a distance in world units; a zero direction becomes +Z.
        var dir = ray.Direction == Vector3.Zero ? Vector3.UnitZ : Vector3.Normalize(ray.Direction);
        foreach (var c in _colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            // Layer 3, for example, needs bit 8 in the mask.
            if ((layerMask & (1 << c.Owner.Layer)) == 0) continue;
            var mesh = c.EffectiveMesh;
            if (mesh == null || mesh.Triangles.Length < 3) continue;
            var m = c.Owner.LocalToWorld;
            var tris = mesh.Triangles; var v = mesh.Vertices; var uv = mesh.Uv;
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                var a = Vector3.Transform(v[tris[t]], m);
                var b = Vector3.Transform(v[tris[t + 1]], m);
                var cc = Vector3.Transform(v[tris[t + 2]], m);
                if (!Intersect(ray.Origin, dir, a, b, cc, out float d, out float bu, out float bv)) continue;
                if (d < 0 || d >= best) continue;
                best = d;
                found = true;
                hit.Collider = c;
                hit.Distance = d;
                hit.Point = ray.Origin + dir * d;
                hit.TriangleIndex = t / 3;
                // Barycentric weights: bu = bv = 0.25 leaves 0.5 for the first corner.
                if (uv.Length == v.Length)
                    hit.TextureCoord = uv[tris[t]] * (1 - bu - bv) + uv[tris[t + 1]] * bu + uv[tris[t + 2]] * bv;
            }
        }
        return found;
    }

    /// <summary>Ray-triangle intersection that accepts both windings; edges count as inside.</summary>
    public static bool Intersect(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float dist, out float u, out float v)
    {
        dist = u = v = 0;
        var e1 = b - a; var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // Near zero, the ray is parallel to the triangle or the triangle has no area. Taking the
        // absolute value admits both windings.
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = o - a;
        u = Vector3.Dot(s, p) * inv;
        const float eps = 1e-6f;
        if (u < -eps || u > 1 + eps) return false;
        var q = Vector3.Cross(s, e1);
        v = Vector3.Dot(d, q) * inv;
        if (v < -eps || u + v > 1 + eps) return false;
        // Negative when the triangle lies behind the origin; Raycast rejects those.
        dist = Vector3.Dot(e2, q) * inv;
        return true;
    }
}
