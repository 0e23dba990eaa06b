using System.Globalization;
using Velk.Components.Json;
using Velk.Engine;

namespace Velk.Quorin.Meta.Data;

/// <summary>A product of the shop, keyed by its id: what it sells, its price and its items.</summary>
[Serializable]
public class ProductData
{
    public const string MissingMainItemWarning = "Product {0} of type {1} must have a sub-item of the same type.";

    [SerializedAs("id")]
    [JsonKey]
    public string Id = "";

    [SerializedAs("productType")]
    [EnumAsString]
    public ProductType ProductType;

    /// <summary>A real-money price must be consumable for packs and loot boxes, non-consumable for lasting items.</summary>
    [SerializedAs("cost")]
    [ProductCostValidator]
    public Currency Cost = new();

    /// <summary>One item, of the product's own type, unless the product is a bundle.</summary>
    [SerializedAs("items")]
    [ProductItemsValidator]
    public List<ProductItemData> Items = new();

    /// <summary>A buy-once product is kept by id in the profile once bought.</summary>
    [SerializedAs("canOnlyBeBoughtOnce")]
    public bool CanOnlyBeBoughtOnce;

    /// <summary>Set when the product is shown in a group at run time.</summary>
    [NonSerialized]
    public ProductOrigin Origin;

    /// <summary>The active sale of the product; null without one.</summary>
    [NonSerialized]
    public ProductSalesInfo? ProductSalesInfo;

    /// <summary>Whether the price is nothing: no currency, or a value of 0 in any currency but real money.</summary>
    public bool IsFree => Cost is null || Cost.CurrencyType == CurrencyType.None || (Cost.CurrencyType != CurrencyType.IAP && Cost.Value == 0);

    /// <summary>The first item of a bundle, else the first item of the product's own type, or null.</summary>
    public ProductItemData? GetMainItem()
    {
        var items = Items;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is { } item && (ProductType == ProductType.Bundle || item.Type == ProductType))
                return item;
        }
        return null;
    }

    /// <summary>
    /// How many the product gives: 1 for products other than currency packs and loot boxes, else the value of the
    /// item of the product's own type (0, with a warning, when it has none).
    /// </summary>
    public int GetMainQuantity()
    {
        if (ProductType is not (ProductType.CurrencyPack or ProductType.LootBox))
            return 1;
        foreach (var item in Items)
        {
            if (item is not null && item.Type == ProductType)
                return item.Value;
        }
        EngineConsole.LogWarning(string.Format(CultureInfo.InvariantCulture, MissingMainItemWarning, Id, ProductType));
        return 0;
    }

    /// <summary>The rewards of the product's items in order, upgrades left out.</summary>
    public List<RewardItemData> GetRewards()
    {
        var rewards = new List<RewardItemData>(Items.Count);
        for (int i = 0; i < Items.Count; i++)
        {
            if (Items[i]?.ToReward() is { } reward)
                rewards.Add(reward);
        }
        return rewards;
    }
}
