namespace Velk.Engine;

/// <summary>A product the game registers with the in-app store: its store identifier and type.</summary>
public sealed record StoreProductDefinition(string Id, StoreProductType Type);
