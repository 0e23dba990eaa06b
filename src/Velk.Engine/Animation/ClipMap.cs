namespace Velk.Engine;

/// <summary>Where each curve of one clip writes in a <see cref="PoseBinding"/>'s pose (-1: not bound).</summary>
internal sealed class ClipMap
{
    public ClipMap(AnimationClip clip, int[] channels, int version)
    {
        Clip = clip;
        Channels = channels;
        Version = version;
    }

    public AnimationClip Clip { get; }

    public int[] Channels { get; }

    public int Version { get; }

    /// <summary>The channels the clip animates, as a mask sized when asked for.</summary>
    public bool[] Mask { get; set; } = [];
}
