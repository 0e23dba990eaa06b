using Velk.Engine;

namespace Velk.Common.Playables;

/// <summary>A track of storyboard clips that shows their frames on the raw image it is bound to.</summary>
public class StoryboardTrack : TimelineTrack
{
    public override Type? BindingType => typeof(RawImage);

    public override Type ClipType => typeof(StoryboardClip);

    public override TimelinePlayable CreateTrackMixer(TimelineGraph graph, SceneObject owner, int inputCount) =>
        graph.CreatePlayable<StoryboardMixerBehaviour>(inputCount);
}
