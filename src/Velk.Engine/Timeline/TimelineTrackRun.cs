namespace Velk.Engine;

/// <summary>A track as its graph plays it: the mixer, the clips in track order and their effective blends.</summary>
internal sealed class TimelineTrackRun(TimelineTrack track, TimelinePlayable mixer, TimelineClip[] clips, double[] blendIn, double[] blendOut)
{
    public readonly TimelineTrack Track = track;
    public readonly TimelinePlayable Mixer = mixer;
    public readonly TimelineClip[] Clips = clips;
    public readonly double[] BlendIn = blendIn;
    public readonly double[] BlendOut = blendOut;
    public readonly bool[] Active = new bool[clips.Length];
    public object? Binding;
}
