using Velk.Components.Json;

namespace Velk.Quorin.Meta;

/// <summary>The saved state of the push notifications: reminders kept in the profile.</summary>
[Serializable]
public class PushNotificationsState
{
    [SerializedAs("PushNotifications")]
    public List<PushNotification> PushNotifications = new();

    [SerializedAs("LastFeaturedCity")]
    public string LastFeaturedCity = "";

    /// <summary>Raised after every change; the profile controller turns it into a save.</summary>
    public event Action? OnChanged;

    internal void NotifyChanged() => OnChanged?.Invoke();

    public void ClearAll()
    {
        PushNotifications.Clear();
        NotifyChanged();
    }

    /// <summary>Replaces the list with one record per reminder (no id: -1; no delivery time: the empty value).</summary>
    public void AddGameNotifications(IReadOnlyList<IGameNotification> notifications)
    {
        ArgumentNullException.ThrowIfNull(notifications);
        PushNotifications.Clear();
        for (int i = 0; i < notifications.Count; i++)
        {
            var n = notifications[i];
            if (n is null)
                continue;
            PushNotifications.Add(new PushNotification
            {
                Id = n.Id ?? -1,
                Title = n.Title,
                Body = n.Body,
                Subtitle = n.Subtitle,
                Group = n.Group,
                BadgeNumber = n.BadgeNumber,
                DeliveryTime = n.DeliveryTime ?? default,
            });
        }
    }

    /// <summary>Appends one record (the name is spelled so).</summary>
    public void AddNotifitication(PushNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        PushNotifications.Add(notification);
        NotifyChanged();
    }
}
