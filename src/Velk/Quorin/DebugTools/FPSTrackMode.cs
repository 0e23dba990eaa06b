namespace Velk.Quorin;

/// <summary>Which frames the frame-rate tracker counts.</summary>
public enum FPSTrackMode
{
    /// <summary>Every frame, in menus and runs, paused or not.</summary>
    Default = 0,

    /// <summary>Frames of a run being played while it is not paused.</summary>
    FromRunStart = 1,

    /// <summary>Frames of a run being played, paused or not.</summary>
    StopWhenPaused = 2,
}
