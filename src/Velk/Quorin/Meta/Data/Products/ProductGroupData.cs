using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>A group of shop products, keyed by its id. Its texts come with the shop screens.</summary>
[Serializable]
public class ProductGroupData
{
    [SerializedAs("id")]
    [JsonKey]
    public string Id = "";

    /// <summary>The group's products, written by their keys.</summary>
    [SerializedAs("products")]
    [JsonSerializeKeyOnly]
    public ProductData[] Products = [];

    /// <summary>Whether the product is one of the group's data products (the same object).</summary>
    public bool ContainsProduct(ProductData? product)
    {
        if (product is null)
            return false;
        var products = Products;
        for (int i = 0; i < products.Length; i++)
        {
            if (ReferenceEquals(products[i], product))
                return true;
        }
        return false;
    }
}
