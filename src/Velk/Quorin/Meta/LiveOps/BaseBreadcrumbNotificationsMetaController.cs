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
