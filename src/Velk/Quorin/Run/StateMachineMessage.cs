namespace Velk.Quorin;

/// <summary>Which state callback a behaviour acts on.</summary>
public enum StateMachineMessage
{
    OnStateEnter = 0,
    OnStateExit = 1,
}
