namespace Velk.Quorin.Meta;

/// <summary>The kind of a menu badge.</summary>
public enum UINotificationType
{
    None = 0,
    Generic = 1,
    Gift = 2,
    LimitedTimeOffer = 3,
    Event = 4,
    Sale = 5,
    AdReward = 6,
}
