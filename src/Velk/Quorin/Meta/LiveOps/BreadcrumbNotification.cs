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

    /// <summary>Whether the badge was seen from a node at or below <paramref name="subPath"/>: the seen path contains it.</summary>
    public bool IsPartiallySeen(string? subPath) => !string.IsNullOrEmpty(SeenPath) && SeenPath.Contains(subPath ?? "", StringComparison.Ordinal);

    /// <summary>
    /// Marks it seen from the node at <paramref name="path"/>: a deeper node moves the seen path down, a shallower one
    /// after a deeper one changes nothing, and a badge that cannot be seen stays. True when the seen path changed.
    /// </summary>
    public bool MarkPathSeen(string? path)
    {
        if (!CanBeSeen || IsPartiallySeen(path))
            return false;
        SeenPath = path ?? "";
        return true;
    }

    public void Unsee() => SeenPath = "";
}
