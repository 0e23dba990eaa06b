using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>A reminder over one notification record of the device's local-notifications service.</summary>
public class AndroidGameNotification : IGameNotification
{
    private readonly LocalNotification _internalNotification;

    public AndroidGameNotification()
    {
        _internalNotification = new LocalNotification();
    }

    /// <summary>A notification the device delivered: its record, id and channel.</summary>
    public AndroidGameNotification(LocalNotification notification, int id, string deliveredChannel)
    {
        _internalNotification = notification ?? throw new ArgumentNullException(nameof(notification));
        Id = id;
        DeliveredChannel = deliveredChannel;
    }

    /// <summary>The record handed to the service.</summary>
    public LocalNotification InternalNotification => _internalNotification;

    public int? Id { get; set; }

    public string? DeliveredChannel { get; set; }

    public bool Scheduled { get; private set; }

    public string? Title
    {
        get => _internalNotification.Title;
        set => _internalNotification.Title = value;
    }

    public string? Body
    {
        get => _internalNotification.Text;
        set => _internalNotification.Text = value;
    }

    /// <summary>The device has no subtitle: always none, writes are ignored.</summary>
    public string? Subtitle
    {
        get => null;
        set { }
    }

    public string? Group
    {
        get => DeliveredChannel;
        set => DeliveredChannel = value;
    }

    public int? BadgeNumber
    {
        get => _internalNotification.Number == LocalNotification.NoNumber ? null : _internalNotification.Number;
        set => _internalNotification.Number = value ?? LocalNotification.NoNumber;
    }

    /// <summary>Always present when read; writing none is refused.</summary>
    public DateTime? DeliveryTime
    {
        get => _internalNotification.FireTime;
        set => _internalNotification.FireTime = value ?? throw new ArgumentNullException(nameof(value));
    }

    public string? SmallIcon
    {
        get => _internalNotification.SmallIcon;
        set => _internalNotification.SmallIcon = value;
    }

    public string? LargeIcon
    {
        get => _internalNotification.LargeIcon;
        set => _internalNotification.LargeIcon = value;
    }

    internal void OnScheduled() => Scheduled = true;
}
