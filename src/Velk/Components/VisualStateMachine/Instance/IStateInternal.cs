namespace Velk.Components.VisualStateMachine.Instance;

public interface IStateInternal
{
    Transition? GetValidTransitionOrNull();

    Transition? GetTransitionTo(string targetStateID);

    /// <summary>The state's entry; <paramref name="transition"/> is null when the state is entered again in place.</summary>
    void Entry(Transition? transition);

    void Exit(Transition? transition);

    void Update();

    void SetID(string id);

    void SetTransitions(Transition[] transitions);

    void SetBehaviours(StateBehaviour[] behaviours);
}
