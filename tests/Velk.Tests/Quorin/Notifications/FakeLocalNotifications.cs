using Velk.Engine;

namespace Velk.Tests.Quorin.Notifications;

/// <summary>
/// A scriptable local-notifications service: it records every call and the notifications scheduled, gives ids from
/// 1000 on, and raises the received callback when the test delivers one, on the calling thread or a worker.
/// </summary>
internal sealed class FakeLocalNotifications : ILocalNotifications
{
    private int _nextId = 1000;

    public event Action<LocalNotification, int, string>? NotificationReceived;

    /// <summary>Every call by name, in order.</summary>
    public List<string> Calls { get; } = new();

    public List<NotificationChannel> Channels { get; } = new();

    /// <summary>The scheduled notifications in the order they were sent, with their ids and channels.</summary>
    public List<(int Id, string Channel, LocalNotification Notification)> Scheduled { get; } = new();

    public bool HasListeners => NotificationReceived is not null;

    /// <summary>The answer of the permission prompt.</summary>
    public bool GrantsPermission { get; set; } = true;

    public Task<bool> RequestPermission()
    {
        Calls.Add(nameof(RequestPermission));
        return Task.FromResult(GrantsPermission);
    }

    public void RegisterNotificationChannel(NotificationChannel channel)
    {
        Calls.Add(nameof(RegisterNotificationChannel));
        Channels.Add(channel);
    }

    public int SendNotification(LocalNotification notification, string channelId)
    {
        Calls.Add(nameof(SendNotification));
        int id = _nextId++;
        Scheduled.Add((id, channelId, notification));
        return id;
    }

    public void SendNotificationWithExplicitID(LocalNotification notification, string channelId, int id)
    {
        Calls.Add(nameof(SendNotificationWithExplicitID));
        Scheduled.RemoveAll(s => s.Id == id);
        Scheduled.Add((id, channelId, notification));
    }

    public void CancelScheduledNotification(int id)
    {
        Calls.Add(nameof(CancelScheduledNotification));
        Scheduled.RemoveAll(s => s.Id == id);
    }

    public void CancelDisplayedNotification(int id) => Calls.Add(nameof(CancelDisplayedNotification));

    public void CancelAllScheduledNotifications()
    {
        Calls.Add(nameof(CancelAllScheduledNotifications));
        Scheduled.Clear();
    }

    public void CancelAllDisplayedNotifications() => Calls.Add(nameof(CancelAllDisplayedNotifications));

    /// <summary>Raises the received callback on this thread.</summary>
    public void Deliver(LocalNotification notification, int id, string channel) => NotificationReceived?.Invoke(notification, id, channel);

    /// <summary>Raises the received callback on a worker thread and waits for it; the worker's thread id.</summary>
    public int DeliverOnWorker(LocalNotification notification, int id, string channel)
    {
        int thread = 0;
        var worker = new Thread(() =>
        {
            thread = Environment.CurrentManagedThreadId;
            Deliver(notification, id, channel);
        });
        worker.Start();
        worker.Join();
        return thread;
    }

    /// <summary>The bodies of the scheduled notifications, in order.</summary>
    public string?[] Bodies() => Scheduled.Select(s => s.Notification.Text).ToArray();
}
