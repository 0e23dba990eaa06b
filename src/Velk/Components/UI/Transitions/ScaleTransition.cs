using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Tweens the background and default panels' scale; done when the last tween has completed.</summary>
public abstract class ScaleTransition : Transition
{
    protected readonly float _time;
    private readonly List<Tween> _activeTweeners = new();

    protected ScaleTransition(float time)
    {
        _time = time;
    }

    public override void StopTransition()
    {
        for (int i = 0; i < _activeTweeners.Count; i++)
            _activeTweeners[i].Kill();
        _activeTweeners.Clear();
    }

    protected sealed override void DoTransition(AnimationTargets animationTargets)
    {
        var background = animationTargets.BackgroundTarget;
        var panel = animationTargets.DefaultTarget;
        if (!background.IsAlive() || !panel.IsAlive())
        {
            EndWithNothingToWaitFor(animationTargets, "a scale needs both a background and a default panel");
            return;
        }
        StartTweens(background, panel);
    }

    protected abstract void StartTweens(RectTransform background, RectTransform panel);

    protected void Add(Tween tween)
    {
        _activeTweeners.Add(tween);
        tween.OnComplete(() => Completed(tween));
    }

    private void Completed(Tween tween)
    {
        tween.Kill();
        if (_activeTweeners.Remove(tween) && _activeTweeners.Count == 0)
            NotifyOnDone();
    }
}
