/*
 * Draws a random variant index at the moment the mode selects, entry of the state machine or of
 * the state. The inherited SetParameter calls GetRandomAnimation and writes the result to the
 * animator.
 */
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Picks one of <c>_options</c> variants (0 to options - 1) when its machine or its state is entered.</summary>
public class AnimatorRandomizer : BaseAnimatorRandomizer
{
    public int _options;

    public ParameterSetMode _mode = ParameterSetMode.OnStateMachineEnter;

    public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash)
    {
        if (_mode == ParameterSetMode.OnStateMachineEnter)
            SetParameter(animator);
    }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (_mode == ParameterSetMode.OnStateEnter && StateMachineBehaviourUtility.IsLayerActive(animator, layerIndex))
            SetParameter(animator);
    }

    public override int GetRandomAnimation(VelkRandom? random)
    {
        // Reached through SetParameter only when no generator was handed over and generating one
        // is turned off.
        if (random is null)
        {
            EngineConsole.LogError("AnimatorRandomizer: VelkRandom not assigned! Returning 0 (default);");
            return 0;
        }
        // The upper bound is exclusive: 3 options give 0, 1 or 2.
        return random.Range(0, _options);
    }
}
