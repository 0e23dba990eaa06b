using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>One tier of an achievement: its goal and its reward.</summary>
[Serializable]
public class AchievementTierData
{
    [SerializedAs("goal")]
    [Required]
    [MinimumValue(0)]
    public int Goal;

    [SerializedAs("reward")]
    [Required]
    public RewardItemData Reward = new();
}
