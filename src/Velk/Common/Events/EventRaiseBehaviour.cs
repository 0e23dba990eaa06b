/*
 * Raises a channel set in content from the state's entry callback; the channel is required, so one
 * that is not alive throws, naming the state, instead of being skipped.
 */
using Velk.Components.VisualStateMachine;
using Velk.Components.VisualStateMachine.Instance;
using Velk.Engine;

namespace Velk.Common;

/// <summary>Raises its channel when its state is entered.</summary>
[Serializable]
public class EventRaiseBehaviour : StateBehaviour
{
    [SerializeField]
    private EventChannel? _eventChannel = null;

    public override void StateEntry()
    {
        if (!_eventChannel.IsAlive())
            throw new StateMachineException($"Missing EventChannel reference for the behaviour of state \"{Owner?.ID}\".");
        _eventChannel.Raise();
    }
}
