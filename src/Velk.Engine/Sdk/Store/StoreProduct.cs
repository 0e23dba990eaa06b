namespace Velk.Engine;

/// <summary>A product as the in-app store knows it: identifier, type, the price as the store shows it, whether it can be bought.</summary>
public sealed record StoreProduct(string Id, StoreProductType Type, string LocalizedPrice, bool AvailableToPurchase);
