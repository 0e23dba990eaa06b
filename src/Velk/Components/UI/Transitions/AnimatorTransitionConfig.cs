using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Fires a trigger on each target's animator and waits for every target's animation event.</summary>
public class AnimatorTransitionConfig : TransitionConfig
{
    public new const string Name = nameof(AnimatorTransitionConfig);

    [SerializeField]
    private AnimatorTransitionTrigger? _inTrigger;

    [SerializeField]
    private AnimatorTransitionTrigger? _outTrigger;

    public override Transition GetShowTransition() => new AnimateInTransition(_inTrigger.IsAlive() ? _inTrigger.Trigger : "");

    public override Transition GetHideTransition() => new AnimateOutTransition(_outTrigger.IsAlive() ? _outTrigger.Trigger : "");
}
