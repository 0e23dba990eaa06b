/*
 * Forwards movement events from the runner's motor to the board's controller for as long as the
 * power is active. OnActivated subscribes four handlers and OnDeactivated removes them, both
 * through the motor current at that moment. The handlers find the controller lazily and do nothing
 * while there is none.
 */
using Velk.Engine;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Powers;

namespace Velk.Quorin;

/// <summary>Hands the runner's jumps, hard landings and lane changes to the board model's controller.</summary>
public class HoverboardVisualPowerEffect : PowerEffect
{
    /// <summary>A landing plays the board's land only at this vertical impact speed or harder.</summary>
    public const float LandEventTriggerThreshold = -20f;

    [SerializeField]
    private MainCharacterSystem? _characterSystem;

    [NonSerialized]
    private RunHoverboardController? _hoverboardController;

    [NonSerialized]
    private Action<CharacterMotorEvents.JumpEventData>? _jump;

    [NonSerialized]
    private Action? _land;

    [NonSerialized]
    private Action<int>? _laneChangeStarted;

    [NonSerialized]
    private Action? _laneChangeFinished;

    private CharacterMotor? Motor => _characterSystem.IsAlive() ? _characterSystem!.MainCharacter?.Motor : null;

    /// <summary>
    /// Looks the controller up on first use and again once the cached one is no longer alive; the
    /// result can still be null, so callers check it.
    /// </summary>
    private RunHoverboardController? HoverboardController =>
        _hoverboardController.IsAlive() ? _hoverboardController : _hoverboardController = RunHoverboardController.Find(_characterSystem);

    public override void OnActivated()
    {
        base.OnActivated();
        if (Motor is not { } motor)
            return;
        // Made once and kept in fields, so a later activation reuses them and OnDeactivated
        // removes the same delegates that were added.
        _jump ??= OnJumpStarted;
        _land ??= OnLanded;
        _laneChangeStarted ??= OnLaneChangeStarted;
        _laneChangeFinished ??= OnLaneChangeFinished;
        var events = motor.Events;
        events.OnJumpStarted.AddListener(_jump);
        events.OnLand.AddListener(_land);
        events.OnLaneChangeStarted.AddListener(_laneChangeStarted);
        events.OnLaneChangeFinished.AddListener(_laneChangeFinished);
    }

    public override void OnDeactivated()
    {
        base.OnDeactivated();
        // A null delegate means activation found no motor and subscribed nothing, so there is
        // nothing to remove.
        if (Motor is not { } motor || _jump is null || _land is null || _laneChangeStarted is null || _laneChangeFinished is null)
            return;
        var events = motor.Events;
        events.OnJumpStarted.RemoveListener(_jump);
        events.OnLand.RemoveListener(_land);
        events.OnLaneChangeStarted.RemoveListener(_laneChangeStarted);
        events.OnLaneChangeFinished.RemoveListener(_laneChangeFinished);
    }

    private void OnJumpStarted(CharacterMotorEvents.JumpEventData data)
    {
        if (HoverboardController is not { } board || Motor is not { } motor)
            return;
        // Only a jump that is both off the ground and flagged as an air jump counts as a double
        // jump.
        if (motor.Grounded || !motor.IsAirJumping)
            board.Jump();
        else
            board.DoubleJump();
    }

    private void OnLanded()
    {
        // Downward speed is negative, so harder means lower: -25 and -20 play the landing, -15
        // does not.
        if (HoverboardController is { } board && Motor is { } motor && motor.LastImpactVelocity.Y <= LandEventTriggerThreshold)
            board.Land();
    }

    private void OnLaneChangeStarted(int direction) => HoverboardController?.LaneChangeStarted();

    private void OnLaneChangeFinished() => HoverboardController?.LaneChangeFinished();
}
