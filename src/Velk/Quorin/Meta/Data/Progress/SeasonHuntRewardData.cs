using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>A reward tier of a season: the reward, its fallback and the season's tokens it needs.</summary>
[Serializable]
public class SeasonHuntRewardData
{
    [SerializedAs("reward")]
    [Required]
    public RewardItemData Reward = new();

    /// <summary>Paid instead when the main reward is no longer available.</summary>
    [SerializedAs("fallbackReward")]
    public RewardItemData? FallbackReward;

    /// <summary>Cumulative tokens of the season; 0 marks a gift.</summary>
    [SerializedAs("tokensRequired")]
    [Required]
    public int TokensRequired;
}
