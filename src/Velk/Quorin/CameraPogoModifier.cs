/*
 * Blends the camera's height from the take-off height of a pogo jump to the current base height,
 * driven by the jump's progress. Apply passes the current jump state to ApplyJump, or the
 * remembered one when the motor is in another state or is gone. Only before the first jump does it
 * use the plain base position. The remembered state and take-off position are never cleared here,
 * so they last until the next jump replaces them.
 */
using System.Numerics;
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.Quorin;

/// <summary>
/// On the pogostick the camera holds the take-off height early in each jump and catches up with the runner along a
/// curve of the jump's progress; between jumps it keeps the last jump's offsets.
/// </summary>
public class CameraPogoModifier : CameraModifier
{
    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem;

    [SerializeField]
    private AnimationCurve _yPositionOffset = new();

    [SerializeField]
    private AnimationCurve _yFocusOffset = new();

    [NonSerialized]
    private CustomJumpingState? _jumpState;

    [NonSerialized]
    private Vector3 _originalPosition;

    public MainCharacterSystem? MainCharacterSystem
    {
        get => _mainCharacterSystem;
        set => _mainCharacterSystem = value;
    }

    public AnimationCurve YPositionOffset
    {
        get => _yPositionOffset;
        set => _yPositionOffset = value;
    }

    public AnimationCurve YFocusOffset
    {
        get => _yFocusOffset;
        set => _yFocusOffset = value;
    }

    public override bool Apply(CameraContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var motor = _mainCharacterSystem.IsAlive() ? _mainCharacterSystem.MainCharacter?.Motor : null;
        if (motor.IsAlive() && motor.CurrentState is CustomJumpingState state)
        {
            ApplyJump(context, state);
            return false;
        }
        if (_jumpState is not null)
        {
            ApplyJump(context, _jumpState);
            return false;
        }
        context.Position = BasePosition(context);
        context.FocusOffset = Vector3.Zero;
        return false;
    }

    private void ApplyJump(CameraContext context, CustomJumpingState state)
    {
        var p = BasePosition(context);
        // A jump is told apart by its state object, so the take-off position is captured once per
        // object and stays fixed while the base position moves on.
        if (!ReferenceEquals(state, _jumpState))
        {
            _jumpState = state;
            _originalPosition = p;
        }
        // Clamped so the height stays between take-off and base: with take-off 2, base 6 and a
        // curve value of 0.25, Y is 3 before ClampPosition. X and Z follow the base at once.
        float a = MathEx.Clamp01(_yPositionOffset.Evaluate(state.JumpT));
        context.Position = ClampPosition(context, p.X, MathEx.Lerp(_originalPosition.Y, p.Y, a), p.Z);
        context.FocusOffset = new Vector3(0f, _yFocusOffset.Evaluate(state.JumpT), 0f);
    }
}
