namespace Velk.Engine;

/// <summary>The playback state of one clip of a <see cref="ClipPlayer"/>: time, speed, wrap mode.</summary>
public sealed class ClipState
{
    internal ClipState(ClipPlayer owner, AnimationClip clip, string name)
    {
        Owner = owner;
        Clip = clip;
        Name = name;
    }

    public ClipPlayer Owner { get; }

    public AnimationClip Clip { get; }

    public string Name { get; }

    /// <summary>Seconds since the start of the play (wraps while looping).</summary>
    public float Time { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Default: the player's wrap mode, or else the clip's.</summary>
    public WrapMode WrapMode { get; set; }

    /// <summary>Whether the state is playing.</summary>
    public bool Enabled { get; set; }

    public float Weight { get; set; } = 1f;

    public float Length => Clip.Length;

    public float NormalizedTime
    {
        get => Length > 0 ? Time / Length : 0f;
        set => Time = value * Length;
    }

    internal bool Queued { get; set; }

    internal bool EventFromInclusive { get; set; }

    internal bool EndReported { get; set; }

    internal WrapMode EffectiveWrap
    {
        get
        {
            if (WrapMode != WrapMode.Default)
                return WrapMode;
            if (Owner.WrapMode != WrapMode.Default)
                return Owner.WrapMode;
            return Clip.WrapMode == WrapMode.Default ? WrapMode.Once : Clip.WrapMode;
        }
    }
}
