using Velk.Common;

namespace Velk.RunnerCore.Character;

/// <summary>An ability that bends the speed ramp or the gravity.</summary>
public interface IMovementAbility
{
    ToggleFloat MinSpeed { get; }
    ToggleFloat MaxSpeed { get; }
    ToggleFloat Gravity { get; }
    ToggleFloat GravityMutiplier { get; }
}
