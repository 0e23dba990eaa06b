namespace Velk.Quorin.Meta;

/// <summary>One local reminder as the game builds it, whatever the platform underneath; the profile keeps such.</summary>
public interface IGameNotification
{
    int? Id { get; set; }

    string? Title { get; set; }

    string? Body { get; set; }

    string? Subtitle { get; set; }

    string? Group { get; set; }

    int? BadgeNumber { get; set; }

    DateTime? DeliveryTime { get; set; }

    /// <summary>Handed to the platform.</summary>
    bool Scheduled { get; }

    string? SmallIcon { get; set; }

    string? LargeIcon { get; set; }
}
