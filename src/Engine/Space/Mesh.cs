using System.Numerics;

namespace Engine.Space;

/// <summary>A triangle mesh: vertices, texture coordinates and triangles (indices).</summary>
public sealed class Mesh
{
    /// <summary>The mesh's name.</summary>
    public string Name { get; set; } = "";
    /// <summary>Vertex positions.</summary>
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    /// <summary>Texture coordinates per vertex.</summary>
    public Vector2[] Uv { get; set; } = Array.Empty<Vector2>();
    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles { get; set; } = Array.Empty<int>();
    /// <summary>Normals per vertex.</summary>
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    /// <summary>Tangents per vertex.</summary>
    public Vector4[] Tangents { get; set; } = Array.Empty<Vector4>();

    /// <summary>Empties every array.</summary>
    public void Clear()
    {
        Vertices = Array.Empty<Vector3>(); Uv = Array.Empty<Vector2>(); Triangles = Array.Empty<int>();
        Normals = Array.Empty<Vector3>(); Tangents = Array.Empty<Vector4>();
    }

    /// <summary>Computes the normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (int t = 0; t + 2 < Triangles.Length; t += 3)
        {
            var a = Vertices[Triangles[t]]; var b = Vertices[Triangles[t + 1]]; var c = Vertices[Triangles[t + 2]];
            var fn = Vector3.Cross(b - a, c - a);
            n[Triangles[t]] += fn; n[Triangles[t + 1]] += fn; n[Triangles[t + 2]] += fn;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i] == Vector3.Zero ? Vector3.UnitZ * -1 : Vector3.Normalize(n[i]);
        Normals = n;
    }

    /// <summary>A unit quad centred on the origin, uv 0..1, corners bottom-left, top-left, top-right, bottom-right.</summary>
    public static Mesh Quad(float width = 1, float height = 1)
    {
        float w = width / 2, h = height / 2;
        var m = new Mesh
        {
            Name = "Quad",
            Vertices = new[] { new Vector3(-w, -h, 0), new Vector3(-w, h, 0), new Vector3(w, h, 0), new Vector3(w, -h, 0) },
            Uv = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        m.RecalculateNormals();
        return m;
    }
}
