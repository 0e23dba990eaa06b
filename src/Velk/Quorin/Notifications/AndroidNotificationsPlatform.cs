/*
 * Adapts the device's notification service to IGameNotificationsPlatform. Creation hands out
 * AndroidGameNotification wrappers around a service record, scheduling unwraps them and passes
 * record, channel and id to the service, and cancel or dismiss calls go straight through.
 * Deliveries travel the other way: the service's event is wrapped and raised again as
 * NotificationReceived. The constructor subscribes to the service, so an instance must be disposed
 * to stop listening.
 */
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>The reminders' platform over the device's local-notifications service (<see cref="LocalNotifications.Current"/>).</summary>
public class AndroidNotificationsPlatform : IGameNotificationsPlatform, IDisposable
{
    public const string WrongNotificationMessage = "Notification provided to ScheduleNotification isn't an AndroidGameNotification.";

    private readonly ILocalNotifications _service;
    private bool _disposed;

    public AndroidNotificationsPlatform()
        : this(LocalNotifications.Current)
    {
    }

    public AndroidNotificationsPlatform(string defaultChannelId)
        : this(LocalNotifications.Current)
    {
        DefaultChannelId = defaultChannelId;
    }

    internal AndroidNotificationsPlatform(ILocalNotifications service)
    {
        _service = service ?? throw new ArgumentNullException(nameof(service));
        _service.NotificationReceived += OnLocalNotificationReceived;
    }

    public string? DefaultChannelId { get; set; }

    /// <summary>The service underneath.</summary>
    public ILocalNotifications Service => _service;

    public event Action<IGameNotification>? NotificationReceived;

    public IGameNotification CreateNotification() => CreateAndroidNotification();

    public Task<bool> RequestPermission() => _service.RequestPermission();

    /// <summary>
    /// The default channel is copied at creation, so changing DefaultChannelId later does not move
    /// reminders that already exist.
    /// </summary>
    public AndroidGameNotification CreateAndroidNotification() => new() { DeliveredChannel = DefaultChannelId };

    /// <summary>
    /// A reminder with an id is sent under that id; one without takes the id the service returns,
    /// so a second call with the same object goes through the explicit branch. Scheduled turns true
    /// only after the service call returns and keeps its value if that call throws.
    /// </summary>
    public void ScheduleNotification(AndroidGameNotification gameNotification)
    {
        ArgumentNullException.ThrowIfNull(gameNotification);
        if (gameNotification.Id is { } id)
        {
            _service.SendNotificationWithExplicitID(gameNotification.InternalNotification, gameNotification.DeliveredChannel ?? "", id);
        }
        else
        {
            gameNotification.Id = _service.SendNotification(gameNotification.InternalNotification, gameNotification.DeliveredChannel ?? "");
        }
        gameNotification.OnScheduled();
    }

    public void ScheduleNotification(IGameNotification gameNotification)
    {
        ArgumentNullException.ThrowIfNull(gameNotification);
        // Only this type carries the record the service takes, so another implementation is
        // refused rather than converted.
        if (gameNotification is not AndroidGameNotification android)
            throw new InvalidOperationException(WrongNotificationMessage);
        ScheduleNotification(android);
    }

    public void CancelNotification(int notificationId) => _service.CancelScheduledNotification(notificationId);

    public void DismissNotification(int notificationId) => _service.CancelDisplayedNotification(notificationId);

    public void CancelAllScheduledNotifications() => _service.CancelAllScheduledNotifications();

    public void DismissAllDisplayedNotifications() => _service.CancelAllDisplayedNotifications();

    public void OnForeground()
    {
    }

    public void OnBackground()
    {
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _service.NotificationReceived -= OnLocalNotificationReceived;
        GC.SuppressFinalize(this);
    }

    private void OnLocalNotificationReceived(LocalNotification notification, int id, string channel)
    {
        // Without a subscriber no wrapper is built.
        if (NotificationReceived is { } received)
            received(new AndroidGameNotification(notification, id, channel));
    }
}
