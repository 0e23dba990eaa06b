using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>A group of shop products, keyed by its id, with its texts.</summary>
[Serializable]
public class ProductGroupData
{
    [SerializedAs("id")]
    [JsonKey]
    public string Id = "";

    /// <summary>Text key of the group's name.</summary>
    [SerializedAs("name")]
    public string Name = "";

    /// <summary>Text key of the group's subtitle.</summary>
    [SerializedAs("subtitle")]
    public string Subtitle = "";

    /// <summary>The group's products, written by their keys.</summary>
    [SerializedAs("products")]
    [Required]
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
