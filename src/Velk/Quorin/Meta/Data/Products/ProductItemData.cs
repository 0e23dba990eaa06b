using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>One item a product grants: what it is and how much.</summary>
[Serializable]
public class ProductItemData
{
    [SerializedAs("id")]
    public string Id = "";

    [SerializedAs("productType")]
    [EnumAsString]
    [Required]
    public ProductType Type;

    /// <summary>The amount of a currency item, the level of an upgrade item.</summary>
    [SerializedAs("value")]
    [MinimumValue(1)]
    public int Value = 1;

    /// <summary>
    /// A new reward of the item: a currency pack gives its currency and amount, a loot box, character, board or city
    /// its id; an upgrade or a bundle gives an empty reward of type <see cref="RewardType.Default"/>.
    /// </summary>
    public RewardItemData GetRewardItem() => Type switch
    {
        ProductType.CurrencyPack => new RewardItemData { Type = RewardType.Currency, ID = Id, Value = Value },
        ProductType.LootBox => new RewardItemData { Type = RewardType.LootBox, ID = Id, Value = Value },
        ProductType.Character => new RewardItemData { Type = RewardType.Character, ID = Id, Value = Value },
        ProductType.Hoverboard => new RewardItemData { Type = RewardType.Hoverboard, ID = Id, Value = Value },
        ProductType.City => new RewardItemData { Type = RewardType.City, ID = Id, Value = Value },
        _ => new RewardItemData { Type = RewardType.Default },
    };
}
