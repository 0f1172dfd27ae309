namespace Game.Paint;

/// <summary>What a pointer stroke does on the canvas.</summary>
public enum DrawMode
{
    /// <summary>Stamps a vector shape.</summary>
    Default = 0,
    /// <summary>Stamps the bitmap brush.</summary>
    CustomBrush = 1,
    /// <summary>Fills the touched region.</summary>
    FloodFill = 2,
    /// <summary>Stamps a vector shape filled with the pattern.</summary>
    Pattern = 3,
}
