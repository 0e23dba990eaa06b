namespace Velk.Engine;

/// <summary>One local notification as the device keeps it: its texts, icons, when it goes off and its badge number.</summary>
public sealed class LocalNotification
{
    /// <summary>The number that stands for none.</summary>
    public const int NoNumber = -1;

    public string? Title { get; set; }

    public string? Text { get; set; }

    public string? SmallIcon { get; set; }

    public string? LargeIcon { get; set; }

    /// <summary>When it goes off, in the device's time.</summary>
    public DateTime FireTime { get; set; }

    /// <summary>The badge number; <see cref="NoNumber"/> for none.</summary>
    public int Number { get; set; } = NoNumber;
}
