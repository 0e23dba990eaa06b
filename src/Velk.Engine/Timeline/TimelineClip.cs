namespace Velk.Engine;

/// <summary>A clip on a track: where it sits on the timeline and the asset that makes its playable.</summary>
[Serializable]
public sealed class TimelineClip
{
    /// <summary>Start on the timeline, seconds.</summary>
    public double Start;

    /// <summary>Seconds.</summary>
    public double Duration = 1;

    /// <summary>Seconds over which the weight rises from 0 (clip assets with blending only).</summary>
    public double BlendIn;

    /// <summary>Seconds over which the weight falls to 0 at the end (clip assets with blending only).</summary>
    public double BlendOut;

    public TimelineClipAsset? Asset;

    public double End => Start + Duration;
}
