namespace Velk.Components.Audio;

/// <summary>How a location's sources sound in space; the presets are applied when a config is validated.</summary>
public enum AudioDimension
{
    _1D = 0,
    _2D = 1,
    _3D = 2,

    /// <summary>The author's own values are kept.</summary>
    _Custom = 3,
}
