using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>The result of a purchase: its status, an error text, the product and what was missing to pay for it.</summary>
public class PurchaseEventData
{
    public const string InsufficientFundsError = "Insufficient funds";

    public PurchaseStatus Status;

    public string Error = "";

    public ProductData? Product;

    /// <summary>The currency and the amount still missing, for <see cref="PurchaseStatus.InsufficientFunds"/>.</summary>
    public Currency? MissingCurrency;

    public static PurchaseEventData BuildSuccess(ProductData product) => new() { Status = PurchaseStatus.Success, Product = product };

    public static PurchaseEventData BuildFailure(ProductData? product, string error) => new() { Status = PurchaseStatus.Error, Product = product, Error = error ?? "" };

    public static PurchaseEventData BuildAlreadyPurchased(ProductData product) => new() { Status = PurchaseStatus.AlreadyPurchased, Product = product };

    public static PurchaseEventData BuildInsufficientFunds(ProductData product, Currency missing) =>
        new() { Status = PurchaseStatus.InsufficientFunds, Product = product, MissingCurrency = missing, Error = InsufficientFundsError };
}
