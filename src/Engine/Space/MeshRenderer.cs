namespace Engine.Space;

/// <summary>Draws the object's mesh with a material.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The material the mesh is drawn with.</summary>
    public Material? Material { get; set; }
    /// <summary>Draw order among world objects; higher draws later.</summary>
    public int SortingOrder { get; set; }
}
