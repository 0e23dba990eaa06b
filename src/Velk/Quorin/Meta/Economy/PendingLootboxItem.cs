using Velk.Components.Json;

namespace Velk.Quorin.Meta;

/// <summary>A loot box won and not yet opened.</summary>
[Serializable]
public class PendingLootboxItem
{
    [SerializedAs("lootboxId")]
    public string LootboxID = "";

    /// <summary>Lower values are opened first.</summary>
    [SerializedAs("priority")]
    public int Priority;

    /// <summary>The queue it is in (the origin after remapping).</summary>
    [SerializedAs("origin")]
    [EnumAsString]
    public RewardOrigin Origin;

    /// <summary>The origin before remapping, for analytics and the reward view.</summary>
    [SerializedAs("analyticsOrigin")]
    [EnumAsString]
    public RewardOrigin AnalyticsOrigin;
}
