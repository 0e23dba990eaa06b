namespace Velk.Components.UI;

/// <summary>Plays each target's out animation and waits for its <see cref="AnimationTargetEvents.OnAnimateOutDone"/>.</summary>
public class AnimateOutTransition : AnimatorTransition
{
    public const string InstantOutTriggerName = "InstantOutTrigger";

    public AnimateOutTransition(string outTrigger)
        : base(outTrigger)
    {
    }

    protected override string InstantTriggerName => InstantOutTriggerName;

    protected override void Subscribe(AnimationTargetEvents events, Action callback) => events.OnAnimateOutDone += callback;

    protected override void Unsubscribe(AnimationTargetEvents events, Action callback) => events.OnAnimateOutDone -= callback;
}
