using Velk.Components.VisualStateMachine;
using Velk.Components.VisualStateMachine.Instance;
using Velk.Engine;

namespace Velk.Common;

/// <summary>A trigger of a state machine that is set each time its channel is raised while the machine is enabled.</summary>
[Serializable]
public class EventChannelTriggerParameter : TriggerParameter
{
    public EventChannel? EventChannel;

    [NonSerialized] private Action? _handler;

    protected override void OnStateMachineEnabled()
    {
        base.OnStateMachineEnabled();
        RequireChannel().AddListener(_handler ??= Set);
    }

    protected override void OnStateMachineDisabled()
    {
        base.OnStateMachineDisabled();
        if (EventChannel.IsAlive())
            EventChannel.RemoveListener(_handler ??= Set);
    }

    private EventChannel RequireChannel() =>
        EventChannel.IsAlive()
            ? EventChannel
            : throw new StateMachineException($"Missing EventChannel reference for parameter \"{Name}\".");
}
