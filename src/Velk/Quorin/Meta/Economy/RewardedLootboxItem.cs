using Velk.Components.Json;

namespace Velk.Quorin.Meta;

/// <summary>A rewarded loot box as the back end describes it; its origin is written as a number.</summary>
[Serializable]
public class RewardedLootboxItem
{
    [SerializedAs("lootboxId")]
    public string LootboxID = "";

    [SerializedAs("priority")]
    public int Priority;

    [SerializedAs("origin")]
    public RewardOrigin Origin;
}
