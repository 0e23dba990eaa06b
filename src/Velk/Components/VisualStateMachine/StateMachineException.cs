/*
 * Serves as a base for state machine errors, so one catch clause can cover the classes derived
 * from it.
 */
namespace Velk.Components.VisualStateMachine;

public class StateMachineException : Exception
{
    public StateMachineException()
        : base("Exception occurred in State Machine.")
    {
    }

    public StateMachineException(string message)
        : base(message)
    {
    }

    public StateMachineException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
