using System.Numerics;

namespace Engine.Space;

/// <summary>What a ray cast hit: the collider, the world point, the distance and the interpolated texture coordinate.</summary>
public struct RaycastHit
{
    /// <summary>The collider hit.</summary>
    public MeshCollider? Collider;
    /// <summary>The world point hit.</summary>
    public Vector3 Point;
    /// <summary>Distance from the ray's origin.</summary>
    public float Distance;
    /// <summary>Texture coordinate at the point, interpolated over the triangle.</summary>
    public Vector2 TextureCoord;
    /// <summary>Index of the triangle hit.</summary>
    public int TriangleIndex;
}
