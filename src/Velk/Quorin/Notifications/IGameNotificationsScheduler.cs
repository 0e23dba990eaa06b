namespace Velk.Quorin;

/// <summary>Knows the kinds of reminders and builds the schedule through the notification system.</summary>
public interface IGameNotificationsScheduler
{
    void Initialize(PushNotificationsSystem notificationSystem);

    void ScheduleNotifications();
}
