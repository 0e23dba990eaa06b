/*
 * Adds a separately catchable class under StateMachineException, with an optional inner cause.
 */
namespace Velk.Components.VisualStateMachine;

public class StateMachineIOException : StateMachineException
{
    public StateMachineIOException(string message)
        : base(message)
    {
    }

    public StateMachineIOException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
