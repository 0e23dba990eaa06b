namespace Velk.Engine;

/// <summary>The store's record of one purchase: the price's ISO currency code, the local price and the transaction id.</summary>
public sealed record StorePurchase(string ProductIdentifier, string IsoCurrencyCode, decimal LocalizedPrice, string TransactionId);
