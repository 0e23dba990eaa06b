using Velk.Quorin.Meta;
namespace Velk.Quorin;

/// <summary>The game's side of the device's local notifications.</summary>
public interface IGameNotificationsPlatform
{
    event Action<IGameNotification>? NotificationReceived;

    IGameNotification CreateNotification();

    /// <summary>Asks the player whether the game may show notifications; true when allowed.</summary>
    Task<bool> RequestPermission();

    void ScheduleNotification(IGameNotification gameNotification);

    void CancelNotification(int notificationId);

    void DismissNotification(int notificationId);

    void CancelAllScheduledNotifications();

    void DismissAllDisplayedNotifications();

    void OnForeground();

    void OnBackground();
}
