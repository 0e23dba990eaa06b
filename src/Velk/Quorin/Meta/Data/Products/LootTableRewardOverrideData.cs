using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>The table rolled instead when the box is opened for the (index + 1)-th time.</summary>
[Serializable]
public class LootTableRewardOverrideData
{
    [SerializedAs("index")]
    [Required]
    [MinimumValue(0)]
    public int LootBoxIndex;

    [SerializedAs("lootTable")]
    [Required]
    [JsonSerializeKeyOnly]
    [TypedKeyReference(typeof(LootTableData))]
    public LootTableData? LootTable;
}
