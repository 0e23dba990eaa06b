using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>The boosts tab of the shop: the single-use boosts and the levels of each power-up upgrade.</summary>
[Serializable]
public class BoostsData
{
    [SerializedAs("singleUseGroup")]
    [Required]
    [JsonSerializeKeyOnly]
    public ProductGroupData? SingleUseGroup;

    /// <summary>Upgrade id to its purchasable products, one per level.</summary>
    [SerializedAs("upgrades")]
    [Required]
    [JsonSerializeKeyOnly]
    public Dictionary<string, ProductData[]> Upgrades = new();
}
