using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>One item a product grants: what it is and how much.</summary>
[Serializable]
public class ProductItemData
{
    [SerializedAs("id")]
    public string Id = "";

    [SerializedAs("productType")]
    [EnumAsString]
    public ProductType Type;

    /// <summary>The amount of a currency item, the level of an upgrade item.</summary>
    [SerializedAs("value")]
    public int Value = 1;

    /// <summary>The reward this item grants; none for an upgrade, which has no reward of its own.</summary>
    public RewardItemData? ToReward()
    {
        var type = Type switch
        {
            ProductType.CurrencyPack => RewardType.Currency,
            ProductType.LootBox => RewardType.LootBox,
            ProductType.Character => RewardType.Character,
            ProductType.Hoverboard => RewardType.Hoverboard,
            ProductType.City => RewardType.City,
            _ => RewardType.Default,
        };
        return type == RewardType.Default ? null : new RewardItemData { Type = type, ID = Id, Value = Value };
    }
}
