namespace Velk.Engine;

/// <summary>The clock a director advances on.</summary>
public enum TimelineTimeMode
{
    /// <summary>Scaled time: a time scale of 0 holds the timeline still.</summary>
    Scaled,

    /// <summary>Unscaled time: plays through a time scale of 0.</summary>
    Unscaled,

    /// <summary>Never advances by itself: set <see cref="TimelineDirector.CurrentTime"/> and call <see cref="TimelineDirector.Evaluate"/>.</summary>
    Manual,
}
