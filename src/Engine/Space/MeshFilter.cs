namespace Engine.Space;

/// <summary>Holds the mesh of an object.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh drawn by the object's renderer.</summary>
    public Mesh? Mesh { get; set; }
}
