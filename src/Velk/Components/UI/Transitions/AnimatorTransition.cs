using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// Fires a trigger on every target's animator and ends when each of them has reported its animation done through
/// its <see cref="AnimationTargetEvents"/>. Targets without an animator or without events are left out.
/// </summary>
public abstract class AnimatorTransition : Transition
{
    private readonly List<AnimatorAndEventPair> _animators = new();
    private readonly string _parsedTrigger;

    protected AnimatorTransition(string trigger)
    {
        _parsedTrigger = trigger ?? "";
    }

    /// <summary>The trigger used when the animator lacks the configured one.</summary>
    protected abstract string InstantTriggerName { get; }

    public override void Initialize(AnimationTargets? animationTargets)
    {
        base.Initialize(animationTargets);
        if (!animationTargets.IsAlive())
            return;
        var targets = animationTargets.AllTargets;
        for (int i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (!target.IsAlive())
                continue;
            var animator = target.GetComponent<Animator>();
            if (animator is null)
            {
                Log.UI.LogWarningFormat(target.SceneObject, "Unable to find Animatior component, panels using animations for transitioning should have an Animator component! No animation will be played.");
                continue;
            }
            var events = target.GetComponent<AnimationTargetEvents>();
            if (events is null)
            {
                Log.UI.LogWarningFormat(target.SceneObject, "Unable to find PanelAnimationEvents, panels using animations for transitioning should have a PanelAnimationEvents component!  No animation will be played.");
                continue;
            }
            animator.Enabled = true;
            var pair = new AnimatorAndEventPair(animator, events, InstantTriggerName);
            if (!pair.TryUpdateTriggerHash(_parsedTrigger))
                Log.UI.LogWarningFormat(animator.SceneObject, "AnimatorTransition was unable to match the parsed in trigger {0} to a parameter in the related animator. Will transition instant as fallback.", _parsedTrigger);
            pair.OnDoneDelegate = () => PairDone(pair);
            _animators.Add(pair);
            Subscribe(events, pair.OnDoneDelegate);
        }
    }

    protected sealed override void DoTransition(AnimationTargets animationTargets)
    {
        if (_animators.Count == 0)
        {
            EndWithNothingToWaitFor(animationTargets, "no target with both an Animator and AnimationTargetEvents");
            return;
        }
        for (int i = 0; i < _animators.Count; i++)
            _animators[i].SetTriggerInAnimator();
    }

    protected abstract void Subscribe(AnimationTargetEvents events, Action callback);

    protected abstract void Unsubscribe(AnimationTargetEvents events, Action callback);

    private void PairDone(AnimatorAndEventPair pair)
    {
        if (!_animators.Remove(pair))
            return;
        if (pair.Animator.IsAlive())
            pair.Animator.Enabled = false;
        if (pair.OnDoneDelegate is { } callback)
            Unsubscribe(pair.Events, callback);
        if (_animators.Count == 0)
            NotifyOnDone();
    }
}
