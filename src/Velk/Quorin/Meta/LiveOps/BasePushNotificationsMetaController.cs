using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the push notifications: the game data's reminder times and the reminders kept in the profile.</summary>
public abstract class BasePushNotificationsMetaController : BaseMetaController
{
    protected BasePushNotificationsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>The game data's notifications section; none before the game data is there.</summary>
    public NotificationsData? NotificationsData => DataManager.HasDataObject ? DataManager.Notifications : null;

    /// <summary>Replaces the profile's kept reminders with these; nothing without a profile.</summary>
    public void SaveNotifications(IReadOnlyList<IGameNotification> notifications)
    {
        if (ProfileController?.Profile?.PushNotificationsState is not { } state)
            return;
        state.AddGameNotifications(notifications);
        state.NotifyChanged();
    }

    /// <summary>The kept reminders, each made by the factory with every field copied (a kept -1 id stays an id).</summary>
    public List<IGameNotification> LoadNotifications(Func<IGameNotification> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        var loaded = new List<IGameNotification>();
        if (ProfileController?.Profile?.PushNotificationsState is not { } state)
            return loaded;
        for (int i = 0; i < state.PushNotifications.Count; i++)
        {
            var stored = state.PushNotifications[i];
            if (stored is null)
                continue;
            var n = factory();
            n.Id = stored.Id;
            n.Title = stored.Title;
            n.Body = stored.Body;
            n.Subtitle = stored.Subtitle;
            n.Group = stored.Group;
            n.BadgeNumber = stored.BadgeNumber;
            n.DeliveryTime = stored.DeliveryTime;
            loaded.Add(n);
        }
        return loaded;
    }
}
