namespace Velk.Engine;

/// <summary>How a product of the platform's in-app store is bought.</summary>
public enum StoreProductType
{
    Consumable,
    NonConsumable,
    Subscription,
}
