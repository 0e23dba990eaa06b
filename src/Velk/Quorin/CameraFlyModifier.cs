/*
 * While the runner's motor is in its flying state and a config exists, derives the camera's
 * position and focus offset from the flight's height change; otherwise it falls back to the base
 * position with no focus offset. Either way Apply overwrites both context values, so what an
 * earlier modifier wrote to them is lost. It returns false on both paths.
 */
using System.Numerics;
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.Quorin;

/// <summary>In flight the camera rises, pulls back and tilts along curves of the flight's height change.</summary>
public class CameraFlyModifier : CameraModifier
{
    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem;

    [SerializeField]
    private AnimationCurve _yPositionOffset = new();

    [SerializeField]
    private AnimationCurve _zPositionOffset = new();

    [SerializeField]
    private AnimationCurve _yFocusOffset = new();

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

    public AnimationCurve ZPositionOffset
    {
        get => _zPositionOffset;
        set => _zPositionOffset = value;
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
        if (motor.IsAlive() && motor.CurrentState is FlyingState flying && Config is { } config)
        {
            float h = flying.HeightDelta;
            var p = AnchorPosition(context) + config.Offset;
            var bias = config.OffsetBias;
            // The bias scales anchor plus offset per axis before the curve value is added, so the
            // curves' share is not scaled: p.Y 4, bias 0.5 and curve value 1 give 4 * 0.5 + 1 = 3.
            context.Position = new Vector3(p.X * bias.X, p.Y * bias.Y + _yPositionOffset.Evaluate(h), p.Z * bias.Z + _zPositionOffset.Evaluate(h));
            context.FocusOffset = new Vector3(0f, _yFocusOffset.Evaluate(h), 0f);
            return false;
        }
        context.Position = BasePosition(context);
        context.FocusOffset = Vector3.Zero;
        return false;
    }
}
