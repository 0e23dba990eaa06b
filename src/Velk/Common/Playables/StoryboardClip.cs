using Velk.Engine;

namespace Velk.Common.Playables;

/// <summary>A storyboard clip: each playable gets its own copy of the template's frames.</summary>
public class StoryboardClip : TimelineClipAsset
{
    public StoryboardBehaviour template = new();

    public override TimelineClipCaps Capabilities => TimelineClipCaps.None;

    public override TimelinePlayable CreatePlayable(TimelineGraph graph, SceneObject owner) => graph.CreatePlayableCopy(template);
}
