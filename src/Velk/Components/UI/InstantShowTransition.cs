using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Activates every target and is done before <see cref="Transition.StartTransition"/> returns.</summary>
public class InstantShowTransition : Transition
{
    protected override void DoTransition(AnimationTargets animationTargets)
    {
        var targets = animationTargets.AllTargets;
        for (int i = 0; i < targets.Count; i++)
        {
            if (targets[i].IsAlive())
                targets[i].SceneObject.SetActive(true);
        }
        NotifyOnDone();
    }
}
