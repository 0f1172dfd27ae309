namespace Engine.Services;

/// <summary>Banner sizes of the ad SDK.</summary>
public enum BannerSize
{
    /// <summary>Fits its width to the screen.</summary>
    Smart,
    /// <summary>The standard strip.</summary>
    Standard,
}
