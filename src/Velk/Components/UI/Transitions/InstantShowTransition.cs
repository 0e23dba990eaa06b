namespace Velk.Components.UI;

/// <summary>Activates every target and is done before <see cref="Transition.StartTransition"/> returns.</summary>
public class InstantShowTransition : Transition
{
    protected override void DoTransition(AnimationTargets animationTargets)
    {
        ArgumentNullException.ThrowIfNull(animationTargets);
        animationTargets.SetActive(true);
        NotifyOnDone();
    }
}
