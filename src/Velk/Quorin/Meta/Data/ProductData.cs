using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>A product of the shop, keyed by its id: what it sells, its price and its items.</summary>
[Serializable]
public class ProductData
{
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
}
