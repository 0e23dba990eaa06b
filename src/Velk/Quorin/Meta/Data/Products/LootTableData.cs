using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>A loot table: weighted entries, overrides by how often the box was opened before, and fallbacks.</summary>
[Serializable]
public class LootTableData
{
    [JsonKey]
    [SerializedAs("id")]
    public string ID = "";

    [SerializedAs("entries")]
    [Required]
    [ArrayMinItems(1)]
    public LootTableEntryData[] Entries = [];

    [SerializedAs("rewardOverrides")]
    public LootTableRewardOverrideData[]? RewardOverrides;

    [SerializedAs("fallbackBehaviours")]
    public RollFallbackData[]? FallbackBehaviours;

    /// <summary>The first override for that opening index, or null.</summary>
    public LootTableRewardOverrideData? GetRewardOverrideAt(int index)
    {
        if (RewardOverrides is not { } overrides)
            return null;
        for (int i = 0; i < overrides.Length; i++)
        {
            if (overrides[i] is { } candidate && candidate.LootBoxIndex == index)
                return candidate;
        }
        return null;
    }
}
