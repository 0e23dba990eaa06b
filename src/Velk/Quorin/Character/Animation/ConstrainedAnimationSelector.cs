using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// On entering its state, chooses one of its clips (by the weights of the constraints a provider gave it, else
/// uniformly or the first) and writes the clip's index to the selection parameter, then raises its event.
/// </summary>
public class ConstrainedAnimationSelector : BaseAnimatorRandomizer
{
    public AnimationClip?[] _animations = [];

    public string _state = "";

    public EngineEvent _onAnimationSelected = new();

    public bool _defaultToFirst;

    [NonSerialized]
    private List<AnimationConstraint>? _constraints;

    /// <summary>The state name providers are matched by.</summary>
    public string State => _state;

    public List<AnimationConstraint>? Constraints => _constraints;

    /// <summary>Takes the provider's constraints; none clears them.</summary>
    public void UpdateAnimationConstraints(IAnimationConstraintProvider? provider) => _constraints = provider?.Constraints;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!StateMachineBehaviourUtility.IsLayerActive(animator, layerIndex))
            return;
        SetParameter(animator);
        _onAnimationSelected?.Invoke();
    }

    public override void Reset(Animator animator)
    {
        base.Reset(animator);
        _constraints = null;
    }

    public override int GetRandomAnimation(VelkRandom? random)
    {
        bool constrained = _constraints is { Count: > 0 };
        if (random is not null)
        {
            if (constrained)
                return IndexOf(random.WeightedElement(_constraints!));
            return _defaultToFirst ? 0 : random.Range(0, _animations.Length);
        }
        if (!constrained && _defaultToFirst)
            return 0;
        EngineConsole.LogError($"ConstrainedAnimationSelector: VelkRandom not assigned! Returning 0 (default); State {_state}");
        return 0;
    }

    /// <summary>The index of the first clip named as the constraint's clip, or -1.</summary>
    private int IndexOf(AnimationConstraint? constraint)
    {
        if (constraint is null)
            return -1;
        var animations = _animations;
        for (int i = 0; i < animations.Length; i++)
        {
            if (animations[i] is { } clip && clip.Name == constraint.Clip)
                return i;
        }
        return -1;
    }
}
