using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>One season hunt: its time slot, its token and its parts with their reward tiers.</summary>
[Serializable]
public class SeasonHuntData
{
    /// <summary>The id of the scheduler's time slot, which also identifies the season.</summary>
    [SerializedAs("timeSlot")]
    [Required]
    public string TimeSlot = "";

    /// <summary>Names the token model and its bundle asset.</summary>
    [SerializedAs("seasonTokenId")]
    [Required]
    public string SeasonTokenId = "";

    /// <summary>In time order.</summary>
    [SerializedAs("seasonParts")]
    [Required]
    [ArrayMinItems(1)]
    public SeasonPartData[] SeasonParts = [];

    /// <summary>HTML colours; the season screens colour their elements by position.</summary>
    [SerializedAs("uiColors")]
    [ArrayMinItems(1)]
    public string[] UIColors = [];

    /// <summary>The rewards of every part, part by part: entry n is tier n.</summary>
    public List<SeasonHuntRewardData> GetRewards()
    {
        var rewards = new List<SeasonHuntRewardData>();
        for (int i = 0; i < SeasonParts.Length; i++)
        {
            var part = SeasonParts[i]?.Rewards ?? [];
            for (int j = 0; j < part.Length; j++)
                rewards.Add(part[j]);
        }
        return rewards;
    }

    public SeasonPartData? GetLastPart() => SeasonParts.Length == 0 ? null : SeasonParts[^1];

    /// <summary>Some main reward of type character names that character.</summary>
    public bool HasCharacterOutfitReward(string? characterId) =>
        FindReward(RewardType.Character, characterId, static r => r.GetCharacterOutfitId().Character) is not null;

    /// <summary>Some main reward of type hoverboard names that board.</summary>
    public bool HasBoardReward(string? boardId) => FindBoardReward(boardId) is not null;

    /// <summary>The first hoverboard reward of that board, part by part.</summary>
    public RewardItemData? FindBoardReward(string? boardId) =>
        FindReward(RewardType.Hoverboard, boardId, static r => r.GetBoardUpgradeId().Board);

    private RewardItemData? FindReward(RewardType type, string? id, Func<RewardItemData, string?> idOf)
    {
        for (int i = 0; i < SeasonParts.Length; i++)
        {
            var part = SeasonParts[i]?.Rewards ?? [];
            for (int j = 0; j < part.Length; j++)
            {
                if (part[j]?.Reward is { } reward && reward.Type == type && string.Equals(idOf(reward), id, StringComparison.Ordinal))
                    return reward;
            }
        }
        return null;
    }
}
