namespace Velk.Components.UI;

/// <summary>Plays each target's in animation and waits for its <see cref="AnimationTargetEvents.OnAnimateInDone"/>.</summary>
public class AnimateInTransition : AnimatorTransition
{
    public const string InstantInTriggerName = "InstantInTrigger";

    public AnimateInTransition(string inTrigger)
        : base(inTrigger)
    {
    }

    protected override string InstantTriggerName => InstantInTriggerName;

    protected override void Subscribe(AnimationTargetEvents events, Action callback) => events.OnAnimateInDone += callback;

    protected override void Unsubscribe(AnimationTargetEvents events, Action callback) => events.OnAnimateInDone -= callback;
}
