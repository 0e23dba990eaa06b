/*
 * Read-only contract for jump settings, each wrapped in a toggle type; JumpAbility implements it
 * from serialized fields.
 */
using Velk.Common;

namespace Velk.RunnerCore.Character;

/// <summary>An ability that bends the jumps.</summary>
public interface IJumpAbility
{
    ToggleInt JumpLimit { get; }
    ToggleFloat JumpHeight { get; }
    ToggleFloat JumpHeightMultiplier { get; }
    ToggleFloat AirJumpHeight { get; }
    ToggleAnimationCurve JumpCurveOverride { get; }
}
