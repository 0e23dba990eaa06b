/*
 * Turns an ability's user count into on and off channel events, for as long as the owner keeps it
 * subscribed through SubscribeToEvent and UnsubscribeToEvent.
 */
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.Quorin;

/// <summary>An ability and the channels raised when it gets its first user and loses its last.</summary>
[Serializable]
public class AbilityEventData
{
    [SerializeField]
    private ACharacterAbility? _ability;

    [SerializeField]
    private EventChannel? _abilityOn;

    [SerializeField]
    private EventChannel? _abilityOff;

    [NonSerialized]
    private Action<int>? _onUserCountChanged;

    public ACharacterAbility? Ability => _ability;

    public EventChannel? AbilityOn => _abilityOn;

    public EventChannel? AbilityOff => _abilityOff;

    public void SubscribeToEvent()
    {
        // Each call adds the handler again, so calls must be paired with UnsubscribeToEvent or the
        // channels are raised more than once per change.
        if (_ability.IsAlive())
            _ability.UserCountChanged += _onUserCountChanged ??= OnUserCountChanged;
    }

    public void UnsubscribeToEvent()
    {
        if (_ability.IsAlive() && _onUserCountChanged is not null)
            _ability.UserCountChanged -= _onUserCountChanged;
    }

    private void OnUserCountChanged(int count)
    {
        // Counts of two or more raise nothing, and a missing or destroyed channel is skipped.
        if (count == 1 && _abilityOn.IsAlive())
            _abilityOn.Raise();
        else if (count == 0 && _abilityOff.IsAlive())
            _abilityOff.Raise();
    }
}
