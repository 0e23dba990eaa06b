/*
 * Reports a schematic type or value that cannot be used, as thrown by SerializedFieldSerializer
 * and TypeSerializer.
 */
namespace Velk.Components.VisualStateMachine;

public class StateMachineInstantiationException : StateMachineException
{
    public StateMachineInstantiationException(string message)
        : base(message)
    {
    }

    public StateMachineInstantiationException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
