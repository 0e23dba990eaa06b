using Velk.Engine;

namespace Velk.Components.AnimationEvents;

/// <summary>
/// Receives every keyframe event of its object (clips call <see cref="AnimationEventsConstants.AnimationEventFunctionName"/>
/// with an <see cref="AnimationClipEventType"/> as the object argument) and raises it again: first
/// <see cref="OnAnimationClipEvent"/>, then each entry of that type, in list order.
/// </summary>
public class AnimationEventsHandler : ScriptBehaviour
{
    public AnimationClipEvent OnAnimationClipEvent = new();

    public List<AnimationClipEventEntry?>? AnimationClipEventEntries;

    /// <summary>Called by the animation step (step 6 of the frame); arguments that are no event type are ignored.</summary>
    public void Animator_OnAnimationClipEvent(object? argument)
    {
        if (argument is not AnimationClipEventType eventType || !eventType.IsAlive())
            return;
        OnAnimationClipEvent.Invoke(eventType);
        var entries = AnimationClipEventEntries;
        if (entries is null)
            return;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry is not null && ReferenceEquals(entry.AnimationClipEventType, eventType))
                entry.OnAnimationClipEvent.Invoke(eventType);
        }
    }
}
