namespace Velk.Engine;

/// <summary>How important a channel's notifications are.</summary>
public enum NotificationImportance
{
    None = 0,
    Min = 1,
    Low = 2,
    Default = 3,
    High = 4,
}

/// <summary>How much of a notification the lock screen shows.</summary>
public enum LockScreenVisibility
{
    Secret = -1,
    Private = 0,
    Public = 1,
}

/// <summary>A channel the game's notifications are sent on.</summary>
public sealed class NotificationChannel
{
    public string Id { get; set; } = "";

    public string Name { get; set; } = "";

    public string Description { get; set; } = "";

    public NotificationImportance Importance { get; set; } = NotificationImportance.Default;

    public bool CanBypassDoNotDisturb { get; set; }

    public bool CanShowBadge { get; set; }

    public bool EnableLights { get; set; }

    public bool EnableVibration { get; set; }

    public LockScreenVisibility LockScreenVisibility { get; set; } = LockScreenVisibility.Public;

    /// <summary>Milliseconds of vibration and pause; none for the device's own.</summary>
    public long[]? VibrationPattern { get; set; }
}
