using Velk.Quorin;
using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin.Notifications;

/// <summary>A reminder of no platform: every field as it was set, the delivery time too may be none.</summary>
internal sealed class PlainNotification : IGameNotification
{
    public int? Id { get; set; }

    public string? Title { get; set; }

    public string? Body { get; set; }

    public string? Subtitle { get; set; }

    public string? Group { get; set; }

    public int? BadgeNumber { get; set; }

    public DateTime? DeliveryTime { get; set; }

    public bool Scheduled { get; set; }

    public string? SmallIcon { get; set; }

    public string? LargeIcon { get; set; }
}
