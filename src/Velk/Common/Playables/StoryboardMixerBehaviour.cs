using Velk.Engine;

namespace Velk.Common.Playables;

/// <summary>
/// Sets the bound raw image's texture from every storyboard input by its local time, weights aside: the last input
/// with frames decides what is shown.
/// </summary>
[Serializable]
public class StoryboardMixerBehaviour : TimelineBehaviour
{
    public override void OnFrame(TimelinePlayable playable, TimelineFrame frame, object? binding)
    {
        if (binding is not RawImage image)
            return;
        int count = playable.InputCount;
        for (int i = 0; i < count; i++)
        {
            var input = playable.GetInput(i);
            var behaviour = input?.GetBehaviour<StoryboardBehaviour>();
            var frames = behaviour?.Frames;
            if (frames is null || frames.Length == 0)
                continue;
            int n = frames.Length;
            double duration = input!.Duration;
            // a clip of no length is over as soon as it starts
            int index = duration > 0 ? (int)Math.Min(Math.Floor(input.Time * n / duration), n - 1) : n - 1;
            image.Texture = frames[index];
        }
    }
}
