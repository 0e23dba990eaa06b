/*
 * Freezes and resumes the chaser's animation by switching both animators together, so the guard
 * and the dog stop and start as a pair.
 */
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The looks of the chaser: the guard's and the dog's animators.</summary>
public class GuardAndDogGraphics : ScriptBehaviour
{
    [SerializeField]
    private Animator? _guardAnimator;

    [SerializeField]
    private Animator? _dogAnimator;

    public void PauseAnimator() => SetAnimatorsEnabled(false);

    public void UnpauseAnimator() => SetAnimatorsEnabled(true);

    private void SetAnimatorsEnabled(bool enabled)
    {
        // Either animator may be missing; the other is still switched.
        if (_guardAnimator.IsAlive())
            _guardAnimator.Enabled = enabled;
        if (_dogAnimator.IsAlive())
            _dogAnimator.Enabled = enabled;
    }
}
