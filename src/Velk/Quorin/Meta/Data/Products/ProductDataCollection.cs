using Velk.Components.Json;
using Velk.Engine;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "products" section: every product that can be bought or given, by id.</summary>
[Serializable]
public class ProductDataCollection
{
    [SerializedAs("products")]
    public Dictionary<string, ProductData> Products = new(StringComparer.Ordinal);

    [NonSerialized]
    private List<ProductData>? _iapProducts;

    /// <summary>The product with that id, or null.</summary>
    public ProductData? GetProduct(string? id) => id is not null && Products.TryGetValue(id, out var product) ? product : null;

    /// <summary>The products that cost real money and have a store identifier, in data order; made once.</summary>
    public IReadOnlyList<ProductData> IAPProducts
    {
        get
        {
            if (_iapProducts is null)
            {
                var list = new List<ProductData>();
                foreach (var product in Products.Values)
                {
                    if (product?.Cost is { IsIAP: true } cost && !string.IsNullOrEmpty(cost.IAPId))
                        list.Add(product);
                }
                _iapProducts = list;
            }
            return _iapProducts;
        }
    }

    /// <summary>Copies each store product's price text into the cost of the product with that store identifier (any case).</summary>
    public void PopulateIAPProducts(IReadOnlyList<StoreProduct> storeProducts)
    {
        ArgumentNullException.ThrowIfNull(storeProducts);
        var products = IAPProducts;
        foreach (var storeProduct in storeProducts)
        {
            for (int i = 0; i < products.Count; i++)
            {
                var cost = products[i].Cost;
                if (string.Equals(cost.IAPId, storeProduct.Id, StringComparison.OrdinalIgnoreCase))
                {
                    cost.LocalizedIAPString = storeProduct.LocalizedPrice;
                    break;
                }
            }
        }
    }
}
