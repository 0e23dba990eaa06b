/*
 * Lets construction fill in a transition, and lets the machine tell it that it was taken.
 */
namespace Velk.Components.VisualStateMachine.Instance;

public interface ITransitionInternal
{
    void NotifyExecuted();

    void SetPriority(int priority);

    void SetStartState(State state);

    void SetEndState(State state);

    void SetConditions(Condition[] conditions);

    Condition? GetCondition(string id);
}
