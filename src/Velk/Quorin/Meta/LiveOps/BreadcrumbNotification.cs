namespace Velk.Quorin.Meta;

/// <summary>One menu badge, addressed by a dotted path and its kind.</summary>
[Serializable]
public class BreadcrumbNotification
{
    public string Path = "";

    public UINotificationType Type;

    /// <summary>Game-clock time when it was first added.</summary>
    public DateTime CreationTime;

    /// <summary>The minimum date when none.</summary>
    public DateTime Expiration;

    /// <summary>The node path at which the player last saw it; empty when unseen.</summary>
    public string SeenPath = "";

    public bool CanBeSeen;

    public bool Seen => string.Equals(SeenPath, Path, StringComparison.Ordinal);

    /// <summary>Only offers, events and sales expire.</summary>
    public bool IsExpired(DateTime now) => Type is UINotificationType.LimitedTimeOffer or UINotificationType.Event or UINotificationType.Sale && now > Expiration;

    public void Unsee() => SeenPath = "";
}
