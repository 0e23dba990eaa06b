namespace Velk.Engine;

/// <summary>How a store purchase ended.</summary>
public enum StoreTransactionEnd
{
    /// <summary>Paid, and the store's receipt checked out.</summary>
    Validated = 0,

    /// <summary>Paid, but the receipt did not check out.</summary>
    NotValidated = 1,

    CancelledByUser = 2,

    /// <summary>The store or the platform stopped the purchase (payment declined, network, a store fault).</summary>
    CancelledBySystem = 3,

    /// <summary>The store holds an earlier completed purchase of the product (a non-consumable bought before).</summary>
    AlreadyCompleted = 4,
}
