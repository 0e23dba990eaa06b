namespace Velk.Engine;

/// <summary>
/// States and nested state machines of one layer. <see cref="DefaultState"/> names the state (or nested machine) the
/// machine starts in; transitions name their destination, and names are unique within a layer. Any-state transitions
/// of every machine of the layer are tested before the playing state's own, in order.
/// </summary>
[Serializable]
public sealed class AnimatorStateMachine
{
    public string Name = "";
    public string DefaultState = "";
    public List<AnimatorState> States = new();
    public List<AnimatorStateMachine> StateMachines = new();
    public List<AnimatorStateTransition> AnyStateTransitions = new();

    /// <summary>Receive the callbacks of every state inside this machine, and OnStateMachineEnter / Exit.</summary>
    public List<StateMachineBehaviour> Behaviours = new();

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var s = new AnimatorState(name, clip);
        States.Add(s);
        if (DefaultState.Length == 0)
            DefaultState = name;
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(string destination, float duration = 0.25f)
    {
        var t = new AnimatorStateTransition(destination, duration);
        AnyStateTransitions.Add(t);
        return t;
    }
}
