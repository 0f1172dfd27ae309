namespace Engine.Space;

/// <summary>Draws the object's mesh with a material.</summary>
public sealed class MeshRenderer : Component
{
    public Material? Material { get; set; }
    public int SortingOrder { get; set; }
}
