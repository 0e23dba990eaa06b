namespace Velk.Engine;

/// <summary>Base of the assets a clip plays: each makes the clip's playable when a director builds its graph.</summary>
public abstract class TimelineClipAsset : EngineObject
{
    public abstract TimelineClipCaps Capabilities { get; }

    /// <summary>The clip's playable in <paramref name="graph"/>, for the director on <paramref name="owner"/>.</summary>
    public abstract TimelinePlayable CreatePlayable(TimelineGraph graph, SceneObject owner);
}
