using Velk.Quorin.Meta;
namespace Velk.Quorin;

/// <summary>The game's side of the device's local notifications.</summary>
public interface IGameNotificationsPlatform
{
    event Action<IGameNotification>? NotificationReceived;

    IGameNotification CreateNotification();

    void ScheduleNotification(IGameNotification gameNotification);

    void CancelNotification(int notificationId);

    void DismissNotification(int notificationId);

    void CancelAllScheduledNotifications();

    void DismissAllDisplayedNotifications();

    void OnForeground();

    void OnBackground();
}
