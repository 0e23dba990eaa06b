using System.Globalization;
using Velk.Components.Json;
using Velk.Components.JsonValidator;
using Velk.Engine;

namespace Velk.Quorin.Meta.Data;

/// <summary>A product of the shop, keyed by its id: what it sells, its price and its items.</summary>
[Serializable]
public class ProductData
{
    public const string MissingMainItemWarning = "Product {0} of type {1} must have a sub-item of the same type.";
    public const string MissingLootBoxWarning = "No loot box found with id {0} for shop item {1}.";

    [SerializedAs("id")]
    [JsonKey]
    public string Id = "";

    [SerializedAs("productType")]
    [EnumAsString]
    [Required]
    public ProductType ProductType;

    /// <summary>Text key of the product's name.</summary>
    [SerializedAs("name")]
    public string Name = "";

    /// <summary>Text key of the product's description.</summary>
    [SerializedAs("description")]
    public string Description = "";

    /// <summary>Sprite name of the product's icon.</summary>
    [SerializedAs("icon")]
    public string Icon = "";

    /// <summary>A real-money price must be consumable for packs and loot boxes, non-consumable for lasting items.</summary>
    [SerializedAs("cost")]
    [ProductCostValidator]
    [Required]
    public Currency Cost = null!;

    /// <summary>One item, of the product's own type, unless the product is a bundle.</summary>
    [SerializedAs("items")]
    [ProductItemsValidator]
    [Required]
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

    /// <summary>
    /// What granting the product gives: the first item's reward for a single-item product, one reward per item for a
    /// bundle, nothing for an upgrade (upgrades are recorded apart).
    /// </summary>
    public List<RewardItemData> GetRewards()
    {
        var rewards = new List<RewardItemData>(Math.Max(Items.Count, 1));
        switch (ProductType)
        {
            case ProductType.Bundle:
                for (int i = 0; i < Items.Count; i++)
                {
                    if (Items[i] is { } item)
                        rewards.Add(item.GetRewardItem());
                }
                break;
            case ProductType.Upgrade:
                break;
            default:
                if (Items.Count > 0 && Items[0] is { } first)
                    rewards.Add(first.GetRewardItem());
                break;
        }
        return rewards;
    }

    /// <summary>The loot box the product's first loot-box item names; null without such an item or when no box has that id.</summary>
    public LootBoxData? GetAssociatedLootBox()
    {
        for (int i = 0; i < Items.Count; i++)
        {
            if (Items[i] is not { Type: ProductType.LootBox } item)
                continue;
            if (GameDataManager.Instance.LootBoxes.GetLootBoxData(item.Id) is { } box)
                return box;
            EngineConsole.LogWarning(string.Format(CultureInfo.InvariantCulture, MissingLootBoxWarning, item.Id, Id));
            return null;
        }
        return null;
    }

    /// <summary>
    /// Takes the other product's type, texts, icon, price and items; id, buy-once flag, sale and origin stay. The
    /// price is a copy and the item list a new list, so a later sale of one product leaves the other alone.
    /// </summary>
    public void OverwriteProductContent(ProductData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        ProductType = other.ProductType;
        Name = other.Name;
        Description = other.Description;
        Icon = other.Icon;
        Cost = other.Cost.Clone();
        Items = new List<ProductItemData>(other.Items);
    }
}
