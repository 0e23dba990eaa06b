using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>The result of a purchase: its status, an error text, the product and what was missing to pay for it.</summary>
public class PurchaseEventData
{
    public PurchaseStatus Status;

    public string Error = "";

    public ProductData? Product;

    public Currency? MissingCurrency;
}
