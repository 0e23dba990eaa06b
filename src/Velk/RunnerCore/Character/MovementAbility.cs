/*
 * Holds serialized speed and gravity settings and exposes them read-only through IMovementAbility.
 * The initialisers set only each toggle's Value.
 */
using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.Character;

/// <summary>Speed ramp and gravity values while in use.</summary>
public class MovementAbility : ACharacterAbility, IMovementAbility
{
    [SerializeField]
    private ToggleFloat _minSpeed = new() { Value = -100f };

    [SerializeField]
    private ToggleFloat _maxSpeed = new() { Value = -100f };

    [SerializeField]
    private ToggleFloat _gravity = new() { Value = -100f };

    [SerializeField]
    private ToggleFloat _gravityMultiplier = new() { Value = 1f };

    public ToggleFloat MinSpeed => _minSpeed;

    public ToggleFloat MaxSpeed => _maxSpeed;

    public ToggleFloat Gravity => _gravity;

    /// <summary>
    /// The spelling matches the interface member, so renaming it here alone would break the
    /// implementation.
    /// </summary>
    public ToggleFloat GravityMutiplier => _gravityMultiplier;
}
