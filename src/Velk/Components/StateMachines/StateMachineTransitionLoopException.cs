namespace Velk.Components.StateMachines;

/// <summary>A machine performed more transitions in one check than any real chain needs.</summary>
public class StateMachineTransitionLoopException(string message) : Exception(message);
