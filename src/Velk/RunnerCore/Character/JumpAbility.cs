/*
 * Holds the serialized jump settings and exposes them through IJumpAbility, with no logic of its
 * own beyond the base ability. The initialisers set only each toggle's Value; its other state
 * keeps the type's default.
 */
using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.Character;

/// <summary>Jump values while in use: the limit of jumps before landing, heights and an optional jump curve.</summary>
public class JumpAbility : ACharacterAbility, IJumpAbility
{
    [SerializeField]
    private ToggleInt _jumpLimit = new() { Value = 1 };

    [SerializeField]
    private ToggleFloat _jumpHeight = new() { Value = 3f };

    [SerializeField]
    private ToggleFloat _jumpHeightMultiplier = new() { Value = 1f };

    [SerializeField]
    private ToggleFloat _airJumpHeight = new() { Value = 3f };

    /// <summary>
    /// The default curve is a straight line from (0, 0) to (1, 1).
    /// </summary>
    [SerializeField]
    private ToggleAnimationCurve _jumpCurveOverride = new() { Value = AnimationCurve.Linear(0f, 0f, 1f, 1f) };

    public ToggleInt JumpLimit => _jumpLimit;

    public ToggleFloat JumpHeight => _jumpHeight;

    public ToggleFloat JumpHeightMultiplier => _jumpHeightMultiplier;

    public ToggleFloat AirJumpHeight => _airJumpHeight;

    public ToggleAnimationCurve JumpCurveOverride => _jumpCurveOverride;
}
