namespace Velk.Engine;

/// <summary>A state of an animator state machine: a clip or a 1D blend tree, a speed, transitions and behaviours.</summary>
[Serializable]
public sealed class AnimatorState
{
    public string Name = "";
    public string Tag = "";
    public AnimationClip? Clip;
    public BlendTree? BlendTree;
    public float Speed = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/> ("" for none).</summary>
    public string SpeedParameter = "";

    public List<AnimatorStateTransition> Transitions = new();
    public List<StateMachineBehaviour> Behaviours = new();

    public AnimatorState()
    {
    }

    public AnimatorState(string name, AnimationClip? clip = null)
    {
        Name = name;
        Clip = clip;
    }

    public AnimatorStateTransition AddTransition(string destination, float duration = 0.25f)
    {
        var t = new AnimatorStateTransition(destination, duration);
        Transitions.Add(t);
        return t;
    }
}
