using System.Numerics;
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.Quorin;

/// <summary>
/// On the pogostick the camera holds the take-off height early in each jump and catches up with the runner along a
/// curve of the jump's progress; between jumps it keeps the last jump's offsets.
/// </summary>
public class CameraPogoModifier : CameraCurveModifier
{
    [NonSerialized]
    private CustomJumpingState? _jumpState;

    [NonSerialized]
    private Vector3 _originalPosition;

    public override bool Apply(CameraContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (Motor?.CurrentState is CustomJumpingState state)
        {
            ApplyJump(context, state);
            return false;
        }
        if (_jumpState is not null)
        {
            ApplyJump(context, _jumpState);
            return false;
        }
        return ApplyBase(context);
    }

    private void ApplyJump(CameraContext context, CustomJumpingState state)
    {
        var p = BasePosition(context);
        if (!ReferenceEquals(state, _jumpState))
        {
            _jumpState = state;
            _originalPosition = p;
        }
        float a = MathEx.Clamp01(YPositionOffset.Evaluate(state.JumpT));
        context.Position = ClampPosition(context, p.X, MathEx.Lerp(_originalPosition.Y, p.Y, a), p.Z);
        context.FocusOffset = new Vector3(0f, YFocusOffset.Evaluate(state.JumpT), 0f);
    }
}
