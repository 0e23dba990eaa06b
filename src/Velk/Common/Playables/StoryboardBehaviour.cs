using Velk.Engine;

namespace Velk.Common.Playables;

/// <summary>The frames a storyboard clip flips through, evenly over its duration.</summary>
[Serializable]
public class StoryboardBehaviour : TimelineBehaviour
{
    public Texture[] Frames = [];

    public override void OnCreated(TimelinePlayable playable)
    {
    }
}
