namespace Engine.Space;

/// <summary>Holds the mesh of an object.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}
