using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "products" section: every product that can be bought or given, by id.</summary>
[Serializable]
public class ProductDataCollection
{
    [SerializedAs("products")]
    public Dictionary<string, ProductData> Products = new(StringComparer.Ordinal);

    /// <summary>The product with that id, or null.</summary>
    public ProductData? GetProduct(string? id) => id is not null && Products.TryGetValue(id, out var product) ? product : null;
}
