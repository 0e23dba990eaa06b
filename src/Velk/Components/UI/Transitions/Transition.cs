using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Animates one slice in or out; <see cref="OnDone"/> is what a finished show or hide of the slice means.</summary>
public abstract class Transition
{
    private AnimationTargets? _animationTargets;

    public event Action? OnDone;

    public virtual void Initialize(AnimationTargets? animationTargets) => _animationTargets = animationTargets;

    /// <summary>Without targets it warns and ends at once, so no show or hide waits for it for ever.</summary>
    public void StartTransition()
    {
        if (!_animationTargets.IsAlive())
        {
            Log.UI.LogWarningFormat("Trying to start transition without target");
            NotifyOnDone();
            return;
        }
        DoTransition(_animationTargets);
    }

    public virtual void StopTransition()
    {
    }

    protected abstract void DoTransition(AnimationTargets animationTargets);

    protected void NotifyOnDone() => OnDone?.Invoke();

    /// <summary>For targets that give the transition nothing to wait for: an error naming the slice, then done at once.</summary>
    protected void EndWithNothingToWaitFor(AnimationTargets animationTargets, string reason)
    {
        Log.UI.LogErrorFormat(animationTargets.SceneObject, "{0} of slice {1} has nothing to wait for ({2}) and ends at once.", GetType().Name, SliceNameOf(animationTargets), reason);
        NotifyOnDone();
    }

    internal static string SliceNameOf(AnimationTargets animationTargets)
    {
        var slice = animationTargets.GetComponent<Slice>() ?? animationTargets.GetComponentInParent<Slice>(true);
        return slice is null ? animationTargets.SceneObject.Name : slice.SliceName;
    }
}
