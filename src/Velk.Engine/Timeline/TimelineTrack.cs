namespace Velk.Engine;

/// <summary>
/// A track of a timeline: its clips and the mixer that combines them for the track's bound object. The plain track
/// has a mixer without a behaviour, so only its clips' behaviours run.
/// </summary>
public class TimelineTrack : EngineObject
{
    public List<TimelineClip> Clips = new();

    /// <summary>A muted track is left out of the graph.</summary>
    public bool Muted;

    public TimelineTrack()
    {
        Name = "Track";
    }

    /// <summary>The component type a scene object bound to this track stands for (null: the object as bound).</summary>
    public virtual Type? BindingType => null;

    /// <summary>The clip assets this track takes.</summary>
    public virtual Type ClipType => typeof(TimelineClipAsset);

    /// <summary>The track's mixer, with one input per clip.</summary>
    public virtual TimelinePlayable CreateTrackMixer(TimelineGraph graph, SceneObject owner, int inputCount) =>
        graph.CreatePlayable(null, inputCount);
}
