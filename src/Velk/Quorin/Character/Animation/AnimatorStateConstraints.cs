using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The animation constraints of one animator state, matched to selectors by the state's name.</summary>
[Serializable]
public class AnimatorStateConstraints : IAnimationConstraintProvider
{
    public string State = "";

    [SerializeField]
    private List<string> _animations = new();

    [SerializeField]
    private List<AnimationConstraint> _constraints = new();

    public List<string> Animations
    {
        get => _animations;
        set => _animations = value ?? new();
    }

    /// <summary>The configured constraints; without any, a new list with one of weight 1 per animation name.</summary>
    public List<AnimationConstraint> Constraints
    {
        get
        {
            if (_constraints is { Count: > 0 })
                return _constraints;
            var names = _animations ?? [];
            var defaults = new List<AnimationConstraint>(names.Count);
            for (int i = 0; i < names.Count; i++)
                defaults.Add(new AnimationConstraint { Clip = names[i] ?? "" });
            return defaults;
        }
        set => _constraints = value ?? new();
    }
}
