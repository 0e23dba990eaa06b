namespace Velk.Quorin.Meta;

/// <summary>The kinds of platform-store product a real-money price buys.</summary>
public enum IAPType
{
    None = 0,
    Consumable = 1,
    NonConsumable = 2,
    Subscription = 3,
}
