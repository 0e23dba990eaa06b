/*
 * Passes its required message on to StateMachineException.
 */
namespace Velk.Components.VisualStateMachine;

public class StateMachineTransitionLoopException(string message) : StateMachineException(message);
