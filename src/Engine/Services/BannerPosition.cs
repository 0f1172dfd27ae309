namespace Engine.Services;

/// <summary>Where the banner sits.</summary>
public enum BannerPosition
{
    /// <summary>At the top edge of the screen.</summary>
    Top,
    /// <summary>At the bottom edge of the screen.</summary>
    Bottom,
}
