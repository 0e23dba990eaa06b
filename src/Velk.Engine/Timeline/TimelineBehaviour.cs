namespace Velk.Engine;

/// <summary>
/// The script of a playable: clips' behaviours are told when their clip starts and stops and get every evaluated
/// frame while it plays; a mixer's behaviour gets every evaluated frame after its inputs.
/// </summary>
[Serializable]
public abstract class TimelineBehaviour
{
    /// <summary>Once, when the playable is made in its graph.</summary>
    public virtual void OnCreated(TimelinePlayable playable)
    {
    }

    /// <summary>Once, when the graph is torn down (the director stopped or was destroyed).</summary>
    public virtual void OnDestroyed(TimelinePlayable playable)
    {
    }

    /// <summary>When the timeline's time enters the clip.</summary>
    public virtual void OnStarted(TimelinePlayable playable, TimelineFrame frame)
    {
    }

    /// <summary>When the timeline's time leaves the clip, or the director stops while it plays.</summary>
    public virtual void OnStopped(TimelinePlayable playable, TimelineFrame frame)
    {
    }

    /// <summary>Each evaluated frame: a clip's while it plays, a mixer's always; <paramref name="binding"/> is the track's bound object.</summary>
    public virtual void OnFrame(TimelinePlayable playable, TimelineFrame frame, object? binding)
    {
    }
}
