using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>A target's animator, its animation events and the trigger that starts its animation.</summary>
public class AnimatorAndEventPair
{
    public Animator Animator;
    public AnimationTargetEvents Events;
    public Action? OnDoneDelegate;
    private int _triggerHash;

    public AnimatorAndEventPair(Animator animator, AnimationTargetEvents events, string fallbackTrigger)
    {
        Animator = animator;
        Events = events;
        _triggerHash = Animator.StringToHash(fallbackTrigger);
    }

    /// <summary>Takes <paramref name="trigger"/> when the animator has a parameter of exactly that name.</summary>
    public bool TryUpdateTriggerHash(string trigger)
    {
        var parameters = Animator.Parameters;
        for (int i = 0; i < parameters.Length; i++)
        {
            if (string.Equals(parameters[i].Name, trigger, StringComparison.Ordinal))
            {
                _triggerHash = parameters[i].NameHash;
                return true;
            }
        }
        return false;
    }

    public void SetTriggerInAnimator() => Animator.SetTrigger(_triggerHash);
}
