using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>A product was bought with in-game currency; the currency's balance after the purchase.</summary>
public class ProductAcquiredEventData
{
    public ProductAcquiredEventData(ProductData productData, int currencyBalanceAfter)
    {
        ProductData = productData;
        CurrencyBalanceAfter = currencyBalanceAfter;
    }

    public ProductData ProductData { get; }

    public int CurrencyBalanceAfter { get; }
}
