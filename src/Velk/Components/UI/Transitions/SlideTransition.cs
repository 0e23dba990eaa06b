/*
 * Runs a slide over the targets that StartTransition hands to DoTransition. The direction becomes
 * an offset, and each live target's propagator goes with it to Slide, where the subclass picks
 * start and end and calls TweenTo. The tweens gather in _tweeners for StopTransition to kill,
 * while Completed reports the end through NotifyOnDone. An instance reports a completed slide only
 * once, so each show or hide needs a fresh one.
 */
using System.Numerics;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// Tweens every target's normalized-position propagator (1 is one canvas width or height) from or to one side. All
/// tweens share one duration, so the first to complete ends the slide.
/// </summary>
public abstract class SlideTransition : Transition
{
    protected readonly float _time;
    protected readonly SlideDirection _direction;
    private readonly List<Tween> _tweeners = new();
    private bool _hasNotifiedOnDone;

    protected SlideTransition(float time, SlideDirection direction)
    {
        _time = time;
        _direction = direction;
    }

    /// <summary>The direction as a normalized offset; an undefined value warns and slides left.</summary>
    protected static Vector2 Offset(SlideDirection direction)
    {
        switch (direction)
        {
            case SlideDirection.Left:
                return new Vector2(-1, 0);
            case SlideDirection.Right:
                return new Vector2(1, 0);
            case SlideDirection.Up:
                return new Vector2(0, 1);
            case SlideDirection.Down:
                return new Vector2(0, -1);
            default:
                Log.UI.LogWarningFormat(2, "SlideTransition did not get a direction, using left as a fallback.");
                return new Vector2(-1, 0);
        }
    }

    public override void StopTransition()
    {
        for (int i = 0; i < _tweeners.Count; i++)
            _tweeners[i].Kill();
        // Emptied so that a later start counts only its own tweens when it checks for nothing to
        // wait for.
        _tweeners.Clear();
    }

    protected sealed override void DoTransition(AnimationTargets animationTargets)
    {
        var d = Offset(_direction);
        var targets = animationTargets.AllTargets;
        for (int i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (!target.IsAlive())
                continue;
            var propagator = target.GetComponent<NormalizedPositionPropagator>();
            if (propagator is null)
            {
                Log.UI.LogWarningFormat(target.SceneObject, "SlideTransition target {0} has no NormalizedPositionPropagator and does not slide.", target.SceneObject.Name);
                continue;
            }
            Slide(propagator, d);
        }
        // No tween means no Completed call, so the end has to be reported here or OnDone would
        // never come.
        if (_tweeners.Count == 0)
            EndWithNothingToWaitFor(animationTargets, "no target with a NormalizedPositionPropagator");
    }

    protected abstract void Slide(NormalizedPositionPropagator propagator, Vector2 offset);

    /// <summary>
    /// Adds one tween per axis, even when an axis has no distance to cover: hiding to the left
    /// takes X to -1 and Y to 0, so two targets give four tweens.
    /// </summary>
    protected void TweenTo(NormalizedPositionPropagator propagator, Vector2 end)
    {
        Add(Tween.To(() => propagator.XPositionNormalized, v => propagator.XPositionNormalized = v, end.X, _time));
        Add(Tween.To(() => propagator.YPositionNormalized, v => propagator.YPositionNormalized = v, end.Y, _time));
    }

    private void Add(Tween tween)
    {
        // UI tweens run on unscaled time, so a paused game still slides its screens.
        tween.SetUnscaled(true).OnComplete(Completed);
        _tweeners.Add(tween);
    }

    private void Completed()
    {
        if (_hasNotifiedOnDone)
            return;
        // Set before notifying, so a tween that completes while listeners run cannot raise OnDone
        // again.
        _hasNotifiedOnDone = true;
        NotifyOnDone();
    }
}
