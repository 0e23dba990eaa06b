/*
 * Carries a keyframe's event type to its listeners, and can also hold one type and an
 * AnimationEvent; that second field is NonSerialized, so serialization leaves it out.
 */
using Velk.Engine;

namespace Velk.Components.AnimationEvents;

/// <summary>Raised with the event type of a keyframe event.</summary>
[Serializable]
public class AnimationClipEvent : EngineEvent<AnimationClipEventType>
{
    public AnimationClipEventType? AnimationClipEventType;

    [NonSerialized]
    public AnimationEvent? AnimationEvent;

    public AnimationClipEvent()
    {
    }

    public AnimationClipEvent(AnimationClipEventType? animationClipEventType, AnimationEvent? animationEvent)
    {
        AnimationClipEventType = animationClipEventType;
        AnimationEvent = animationEvent;
    }
}
