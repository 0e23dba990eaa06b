using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.BuildingBlocks;

namespace Velk.RunnerCore.Character;

/// <summary>
/// Carried to an exit pad over a short time, out of reach of collisions; then the pad's exit jump, or back to the
/// state before the teleport. The caller creates it with its <see cref="ExitPad"/> and switches to it.
/// </summary>
public class TeleportingState : MotorState
{
    /// <summary>Half a cell: the exit jump starts this far beyond the pad.</summary>
    private const float ExitJumpOffset = WorldConstants.HalfCellDepth;

    private float _teleportDuration = 0.4f;
    private CharacterMotorEvents? _events;
    private Vector3 _velocityOnEntry;
    private Vector3 _entryPosition;
    private float _timer;
    private MotorState? _prevState;
    private Action<float>? _onWorldRepositioned;

    public TeleportExitPad? ExitPad { get; set; }

    public float TeleportDuration
    {
        get => _teleportDuration;
        set => _teleportDuration = value;
    }

    public override void OnEnter(MotorState? prevState)
    {
        base.OnEnter(prevState);
        var motor = Motor;
        _timer = 0f;
        _events = motor.Events;
        _velocityOnEntry = motor.Velocity;
        _prevState = prevState;
        _entryPosition = motor.WorldPlacerPosition;
        motor.AbortLaneChange();
        motor.ColliderEnable = false;
        motor.OnWorldRepositioned += _onWorldRepositioned ??= OnWorldRepositioned;
        _events.OnTeleportingStarted.Invoke();
    }

    public override void OnExit(MotorState nextState)
    {
        var motor = Motor;
        motor.CanAccelerateForward = true;
        motor.ColliderEnable = true;
        motor.OnWorldRepositioned -= _onWorldRepositioned;
        _events?.OnTeleportingFinished.Invoke();
    }

    public override void OnBeforeMovement()
    {
        float dt = Time.DeltaTime;
        if (dt == 0f)
            return;
        var motor = Motor;
        _timer += dt;
        var exit = ExitPad.IsAlive() ? ExitPad.Transform.Position : _entryPosition;
        if (_timer < _teleportDuration)
        {
            motor.Teleport(Vector3.Lerp(_entryPosition, exit, _timer / _teleportDuration));
            return;
        }
        motor.Teleport(exit);
        var curve = ExitPad.IsAlive() ? ExitPad.GetExitCurveOrNull(_velocityOnEntry.Length(), _prevState is DivingState) : null;
        if (curve is not null)
            motor.ForceJumpTo(exit.Z + ExitJumpOffset, exit.Y, curve.Height, curve.Speed);
        else if (_prevState is not null)
            motor.SwitchState(_prevState);
        else
            motor.SwitchState<RunningState>();
    }

    public override bool ProcessInput(GestureInputType input) => false;

    private void OnWorldRepositioned(float amount) => _entryPosition.Z -= amount;
}
