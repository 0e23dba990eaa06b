/*
 * How a purchase ended; PurchaseEventData's builders set each value except None.
 */
namespace Velk.Quorin.Meta;

public enum PurchaseStatus
{
    None = 0,
    InsufficientFunds = 1,
    Error = 2,
    Success = 3,
    AlreadyPurchased = 4,
}
