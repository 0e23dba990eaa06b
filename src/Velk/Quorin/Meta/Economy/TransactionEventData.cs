using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>A store transaction ended: how, for which product, and the store's purchase record when the store answered.</summary>
public class TransactionEventData
{
    public TransactionEventData(TransactionStatus status, ProductData productData, StorePurchase? product)
    {
        Status = status;
        ProductData = productData;
        Product = product;
    }

    public TransactionStatus Status { get; }

    public ProductData ProductData { get; }

    /// <summary>The store's purchase record; null when the store never answered.</summary>
    public StorePurchase? Product { get; }

    public enum TransactionStatus
    {
        CannotValidate = 0,
        TransactionValidated = 1,
        TransactionNotValidated = 2,
        TransactionCancelledByUser = 3,
        TransactionCancelledBySystem = 4,
        PurchaseAlreadyCompleted = 5,
    }
}
