namespace Velk.Engine;

/// <summary>What a director does when its time reaches the end of the timeline.</summary>
public enum TimelineWrapMode
{
    /// <summary>Stays on the last moment and keeps evaluating it.</summary>
    Hold,

    /// <summary>Starts again from 0.</summary>
    Loop,

    /// <summary>Evaluates the last moment once, then stops.</summary>
    None,
}
