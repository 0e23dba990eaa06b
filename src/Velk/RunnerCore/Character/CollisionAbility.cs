/*
 * Holds the toggles that CharacterMotorAbilities reads from each collision ability with users,
 * where only a toggle that is on takes part.
 */
using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.Character;

/// <summary>Capsule height and collision forgiveness while in use (the roll's shrink is one).</summary>
public class CollisionAbility : ACharacterAbility, ICollisionAbility
{
    [SerializeField]
    private ToggleFloat _colliderHeight = new() { Value = 2f };

    /// <summary>
    /// Multipliers that are on are added together, so two of 0.5 give 1, not 0.25.
    /// </summary>
    [SerializeField]
    private ToggleFloat _colliderHeightMultiplier = new() { Value = 1f };

    /// <summary>
    /// On but false vetoes every other ability's true.
    /// </summary>
    [SerializeField]
    private ToggleBool _noLowerCollision = new();

    [SerializeField]
    private ToggleBool _noCornerCollision = new();

    public ToggleFloat ColliderHeight => _colliderHeight;

    public ToggleFloat ColliderHeightMultiplier => _colliderHeightMultiplier;

    public ToggleBool NoLowerCollision => _noLowerCollision;

    public ToggleBool NoCornerCollision => _noCornerCollision;
}
