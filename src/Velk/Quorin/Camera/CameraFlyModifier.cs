/*
 * Places the camera from the flying state's height change through three curves, and falls back to
 * the plain base position with no focus offset when the runner is not flying or no config is set.
 */
using System.Numerics;
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.Quorin;

/// <summary>In flight the camera rises, pulls back and tilts along curves of the flight's height change.</summary>
public class CameraFlyModifier : CameraCurveModifier
{
    [SerializeField]
    private AnimationCurve _zPositionOffset = new();

    public AnimationCurve ZPositionOffset
    {
        get => _zPositionOffset;
        set => _zPositionOffset = value;
    }

    public override bool Apply(CameraContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (Motor?.CurrentState is FlyingState flying && Config is { } config)
        {
            float h = flying.HeightDelta;
            var p = AnchorPosition(context) + config.Offset;
            var bias = config.OffsetBias;
            // The bias scales anchor plus offset only; the curve values are added unscaled. With
            // anchor y 2, offset y 3, bias y 0.5 and a curve value of 1, y is 3.5.
            context.Position = new Vector3(p.X * bias.X, p.Y * bias.Y + YPositionOffset.Evaluate(h), p.Z * bias.Z + _zPositionOffset.Evaluate(h));
            context.FocusOffset = new Vector3(0f, YFocusOffset.Evaluate(h), 0f);
            return false;
        }
        return ApplyBase(context);
    }
}
