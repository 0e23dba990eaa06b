namespace Velk.Engine;

/// <summary>What a clip asset's clips support on a track.</summary>
[Flags]
public enum TimelineClipCaps
{
    None = 0,

    /// <summary>The clip's weight ramps over its blend-in and blend-out (and where it overlaps another clip).</summary>
    Blending = 1,
}
