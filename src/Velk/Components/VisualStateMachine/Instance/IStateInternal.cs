namespace Velk.Components.VisualStateMachine.Instance;

public interface IStateInternal
{
    Transition? GetValidTransitionOrNull();

    Transition? GetTransitionTo(string targetStateID);

    void Entry(Transition transition);

    void Exit(Transition transition);

    void Update();

    void SetID(string id);

    void SetTransitions(Transition[] transitions);

    void SetBehaviours(StateBehaviour[] behaviours);
}
