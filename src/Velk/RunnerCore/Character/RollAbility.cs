using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.Character;

/// <summary>The speed of a dive from the air while in use (the fast dive is one).</summary>
public class RollAbility : ACharacterAbility, IRollAbility
{
    [SerializeField]
    private ToggleFloat _diveSpeed = new() { Value = -90f };

    public ToggleFloat DiveSpeed => _diveSpeed;
}
