namespace Velk.Engine;

/// <summary>
/// The device's local-notifications service: channels, notifications scheduled for a time with or without an id of
/// the caller's, their cancelling, and the notifications the device delivers while the game listens. The received
/// callback may come on any thread.
/// </summary>
public interface ILocalNotifications
{
    /// <summary>A notification went off: the notification, its id and its channel.</summary>
    event Action<LocalNotification, int, string>? NotificationReceived;

    void RegisterNotificationChannel(NotificationChannel channel);

    /// <summary>Schedules the notification on the channel; the id it was given.</summary>
    int SendNotification(LocalNotification notification, string channelId);

    /// <summary>Schedules the notification on the channel under the caller's id, in place of one with that id.</summary>
    void SendNotificationWithExplicitID(LocalNotification notification, string channelId, int id);

    void CancelScheduledNotification(int id);

    void CancelDisplayedNotification(int id);

    void CancelAllScheduledNotifications();

    void CancelAllDisplayedNotifications();

    /// <summary>Asks the player whether the game may show notifications; true when allowed.</summary>
    Task<bool> RequestPermission();
}
