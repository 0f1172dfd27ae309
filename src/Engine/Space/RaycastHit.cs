using System.Numerics;

namespace Engine.Space;

/// <summary>What a ray cast hit: the collider, the world point, the distance and the interpolated texture coordinate.</summary>
public struct RaycastHit
{
    public MeshCollider? Collider;
    public Vector3 Point;
    public float Distance;
    public Vector2 TextureCoord;
    public int TriangleIndex;
}
