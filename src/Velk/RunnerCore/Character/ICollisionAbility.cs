using Velk.Common;

namespace Velk.RunnerCore.Character;

/// <summary>An ability that changes the capsule or forgives collisions.</summary>
public interface ICollisionAbility
{
    ToggleFloat ColliderHeight { get; }
    ToggleFloat ColliderHeightMultiplier { get; }
    ToggleBool NoLowerCollision { get; }
    ToggleBool NoCornerCollision { get; }
}
