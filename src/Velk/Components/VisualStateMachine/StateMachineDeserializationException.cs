/*
 * Gives one kind of state machine failure its own class, so it can be caught separately.
 */
namespace Velk.Components.VisualStateMachine;

public class StateMachineDeserializationException : StateMachineException
{
    public StateMachineDeserializationException(string message)
        : base(message)
    {
    }

    public StateMachineDeserializationException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
