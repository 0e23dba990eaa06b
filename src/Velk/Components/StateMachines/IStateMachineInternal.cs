namespace Velk.Components.StateMachines;

/// <summary>What states and triggers tell their machine.</summary>
public interface IStateMachineInternal
{
    void NotifyStateAdded(State state);

    void NotifyTriggerAdded(Trigger trigger);

    void NotifyTriggerStateChanged(Trigger trigger);
}
