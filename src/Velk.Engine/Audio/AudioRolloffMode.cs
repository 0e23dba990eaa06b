namespace Velk.Engine;

/// <summary>How a 3D sound fades with distance between its source's minimum and maximum distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Gain = minimum distance ÷ distance: half at twice the minimum.</summary>
    Logarithmic = 0,

    /// <summary>From 1 at the minimum distance down to 0 at the maximum.</summary>
    Linear = 1,

    /// <summary>The source's curve over distance ÷ maximum distance.</summary>
    Custom = 2,
}
