using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Turns abilities becoming active and inactive into event channels while enabled.</summary>
public class CharacterAbilityTracker : ScriptBehaviour
{
    [SerializeField]
    private AbilityEventData[] _abilities = [];

    protected override void OnEnable()
    {
        for (int i = 0; i < _abilities.Length; i++)
            _abilities[i]?.SubscribeToEvent();
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _abilities.Length; i++)
            _abilities[i]?.UnsubscribeToEvent();
    }
}
