namespace Velk.Engine;

/// <summary>The ad-mediation SDK's record of a granted reward: the placement, the reward's name and its amount.</summary>
public sealed record AdPlacementReward(string PlacementName, string RewardName, int RewardAmount);
