namespace Velk.Components.UI;

/// <summary>Deactivates every target and is done before <see cref="Transition.StartTransition"/> returns.</summary>
public class InstantHideTransition : Transition
{
    protected override void DoTransition(AnimationTargets animationTargets)
    {
        ArgumentNullException.ThrowIfNull(animationTargets);
        animationTargets.SetActive(false);
        NotifyOnDone();
    }
}
