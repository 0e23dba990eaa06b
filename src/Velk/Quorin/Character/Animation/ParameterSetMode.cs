namespace Velk.Quorin;

/// <summary>When a state behaviour writes its parameter.</summary>
public enum ParameterSetMode
{
    OnStateMachineEnter = 0,
    OnStateEnter = 1,
    OnStateExit = 2,
}
