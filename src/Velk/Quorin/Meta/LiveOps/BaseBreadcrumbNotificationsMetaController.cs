using Velk.Components.Utilities;

namespace Velk.Quorin.Meta;

/// <summary>
/// The meta controller of the menu badges. The other controllers add, update and remove their own badges here;
/// the gathering of the game-driven badges comes with the menus.
/// </summary>
public abstract class BaseBreadcrumbNotificationsMetaController : BaseMetaController
{
    protected BaseBreadcrumbNotificationsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>The active profile's badges, or null without a profile.</summary>
    public BreadcrumbNotificationsState? NotificationState => ProfileController.Profile?.NotificationsState;

    /// <summary>Rebuilds the menu badges. The badges come with the menus.</summary>
    public virtual void GatherNotifications()
    {
    }

    /// <summary>
    /// Adds the badge stamped with the game clock when it is new, shows an expired one again, and sets the
    /// expiration of either. An existing badge keeps its seen rule. Raises nothing.
    /// </summary>
    public void AddOrUpdateNotification(string path, UINotificationType type, DateTime expiration, bool canBeSeen)
    {
        if (NotificationState is not { } state)
            return;
        var now = DateTimeManager.Now;
        var notification = GetNotification(path, type);
        if (notification is null)
        {
            notification = new BreadcrumbNotification { Path = path, Type = type, CanBeSeen = canBeSeen, CreationTime = now };
            state.AddNotification(notification);
        }
        else if (notification.IsExpired(now))
        {
            notification.Unsee();
        }
        notification.Expiration = expiration;
    }

    /// <summary>
    /// The badges under <paramref name="filter"/> (its text starts the path; an empty filter takes every badge), in
    /// stored order, leaving out expired ones and, unless <paramref name="includeSeen"/>, those seen from the filter.
    /// </summary>
    public List<BreadcrumbNotification> GetNotifications(string? filter, bool includeSeen)
    {
        var found = new List<BreadcrumbNotification>();
        if (NotificationState is not { } state)
            return found;
        filter ??= "";
        var now = DateTimeManager.Now;
        for (int i = 0; i < state.CurrentNotifications.Count; i++)
        {
            var n = state.CurrentNotifications[i];
            if (n is null || !n.Path.StartsWith(filter, StringComparison.Ordinal) || n.IsExpired(now))
                continue;
            if (includeSeen || !n.IsPartiallySeen(filter))
                found.Add(n);
        }
        return found;
    }

    /// <summary>Marks each badge seen from <paramref name="path"/>; the profile saves when any changed. True when any changed.</summary>
    public bool MarkPathSeen(IReadOnlyList<BreadcrumbNotification> notifications, string? path)
    {
        ArgumentNullException.ThrowIfNull(notifications);
        bool changed = false;
        for (int i = 0; i < notifications.Count; i++)
            changed |= notifications[i]?.MarkPathSeen(path) == true;
        if (changed)
            NotificationState?.NotifyChanged();
        return changed;
    }

    public void RemoveNotification(string path, UINotificationType type) => NotificationState?.Remove(path, type);

    /// <summary>The first badge of that path and kind, seen or not, or null.</summary>
    public BreadcrumbNotification? GetNotification(string path, UINotificationType type)
    {
        if (NotificationState is not { } state)
            return null;
        for (int i = 0; i < state.CurrentNotifications.Count; i++)
        {
            var n = state.CurrentNotifications[i];
            if (n is not null && n.Type == type && string.Equals(n.Path, path, StringComparison.Ordinal))
                return n;
        }
        return null;
    }
}
