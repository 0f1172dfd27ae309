namespace Game.Paint;

/// <summary>Where a stamped pixel takes its colour from.</summary>
public enum BrushProperties
{
    /// <summary>The canvas's clear colour.</summary>
    Clear = 0,
    /// <summary>The paint colour.</summary>
    Default = 1,
    /// <summary>The brush texture's own pixel.</summary>
    Simple = 2,
    /// <summary>The pattern's pixel.</summary>
    Pattern = 3,
}
