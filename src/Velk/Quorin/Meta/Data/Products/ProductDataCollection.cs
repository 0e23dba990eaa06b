using Velk.Components.Json;
using Velk.Engine;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "products" section: every product that can be bought or given, by id.</summary>
[Serializable]
public class ProductDataCollection : IAfterLoadCallback
{
    public const string Section = "products";

    [SerializedAs("products")]
    public Dictionary<string, ProductData> Products = new(StringComparer.Ordinal);

    [NonSerialized]
    private List<ProductData>? _iapProducts;

    /// <summary>The section's first fault, or null when it has none.</summary>
    public string? FindError()
    {
        if (Products is null)
            return ShopDataErrors.Format(Section, "section", Section, ShopDataErrors.Missing("products"));
        foreach (var product in Products.Values)
        {
            if (product is null)
                continue;
            if (product.Cost is null)
                return ShopDataErrors.Format(Section, "product", product.Id, ShopDataErrors.Missing("cost"));
            if (product.Cost.Value < 0)
                return ShopDataErrors.Format(Section, "product", product.Id, "has a negative cost");
            if (product.Items is null)
                return ShopDataErrors.Format(Section, "product", product.Id, ShopDataErrors.Missing("items"));
            for (int i = 0; i < product.Items.Count; i++)
            {
                if (product.Items[i] is { } item && item.Value < 1)
                    return ShopDataErrors.Format(Section, "product", product.Id, "has an item whose \"value\" is below 1");
            }
        }
        return null;
    }

    void IAfterLoadCallback.OnAfterLoad() => ShopDataErrors.ThrowIfAny(FindError());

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
