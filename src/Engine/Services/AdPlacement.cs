namespace Engine.Services;

/// <summary>The placement of a rewarded video: what the player earns.</summary>
/// <param name="RewardName">Name of the reward.</param>
/// <param name="RewardAmount">How much of it.</param>
public readonly record struct AdPlacement(string RewardName, int RewardAmount);
