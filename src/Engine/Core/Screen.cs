namespace Engine;

/// <summary>The logical screen: the portrait view in pixels (the host maps its window onto it).</summary>
public sealed class Screen
{
    /// <summary>Screen width in pixels.</summary>
    public int Width { get; set; } = 1080;
    /// <summary>Screen height in pixels.</summary>
    public int Height { get; set; } = 1920;
    /// <summary>Dots per inch of the screen.</summary>
    public float Dpi { get; set; } = 96f;
}
