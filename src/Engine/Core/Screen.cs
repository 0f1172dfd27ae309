namespace Engine;

/// <summary>The logical screen: the portrait view in pixels (the host maps its window onto it).</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1080;
    public int Height { get; set; } = 1920;
    public float Dpi { get; set; } = 96f;
}
