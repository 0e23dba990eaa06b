namespace Velk.Components.AnimationEvents;

/// <summary>An event raised when keyframe events of one type arrive.</summary>
[Serializable]
public class AnimationClipEventEntry
{
    public AnimationClipEventType? AnimationClipEventType;
    public AnimationClipEvent OnAnimationClipEvent = new();
}
