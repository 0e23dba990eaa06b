/*
 * Waits for one event and then reports through ShouldDespawn that the time has come. Init
 * subscribes, the event ends that subscription and starts a timed routine, and the routine sets
 * the flag that ShouldDespawn returns. The channel must be assigned before Init, because its
 * setter subscribes to nothing.
 */
using System.Collections;
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Despawns its children a delay (game time) after its channel fires; armed by <see cref="Init"/>, once per arming.</summary>
public class EventDespawner : AutoDespawner
{
    [SerializeField]
    private EventChannel? _eventChannel;

    [SerializeField]
    private float _delay;

    [NonSerialized]
    private bool _eventTriggered;

    [NonSerialized]
    private Action? _onEvent;

    [NonSerialized]
    private bool _listening;

    public EventChannel? EventChannel
    {
        get => _eventChannel;
        set => _eventChannel = value;
    }

    public float Delay
    {
        get => _delay;
        set => _delay = value;
    }

    /// <summary>Clears the trigger and listens to the channel.</summary>
    public void Init()
    {
        _eventTriggered = false;
        // Init while still listening only clears the flag, so the handler is not added twice;
        // without a living channel nothing is armed.
        if (_listening || !_eventChannel.IsAlive())
            return;
        _onEvent ??= HandleEvent;
        _eventChannel.AddListener(_onEvent);
        _listening = true;
    }

    public override bool ShouldDespawn() => _eventTriggered;

    private void HandleEvent()
    {
        // Unsubscribing first keeps further events during the delay from starting a second
        // routine.
        StopListening();
        StartRoutine(TriggerAfterDelay());
    }

    private IEnumerator TriggerAfterDelay()
    {
        yield return new WaitSeconds(_delay);
        _eventTriggered = true;
    }

    protected override void OnDestroy() => StopListening();

    private void StopListening()
    {
        if (_listening && _eventChannel is { } channel && _onEvent is { } listener)
            channel.RemoveListener(listener);
        _listening = false;
    }
}
