namespace Velk.Engine;

/// <summary>What a behaviour is told about the evaluated frame.</summary>
/// <param name="DeltaTime">The frame's step of the director's clock, seconds (0 when evaluated at once).</param>
/// <param name="Weight">The playable's weight in its mixer (1 for a mixer).</param>
public readonly record struct TimelineFrame(double DeltaTime, float Weight);
