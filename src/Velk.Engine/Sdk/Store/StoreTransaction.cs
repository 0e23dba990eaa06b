namespace Velk.Engine;

/// <summary>The end of a store purchase: how it ended, the store's purchase record when it has one, and its reason text.</summary>
public sealed record StoreTransaction(StoreTransactionEnd End, StorePurchase? Purchase, string Reason);
