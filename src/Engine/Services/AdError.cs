namespace Engine.Services;

/// <summary>An error reported by the ad SDK.</summary>
/// <param name="Code">The SDK's error code.</param>
/// <param name="Description">What went wrong, in words.</param>
public readonly record struct AdError(int Code, string Description);
