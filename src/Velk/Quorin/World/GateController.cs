using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// A gate: while the runner passes it, the run camera is raised by a curve over the way through (its focus lowered by
/// the same) and kept inside the gate's bounds.
/// </summary>
public class GateController : TunnelController
{
    [SerializeField]
    private AnimationCurve _cameraOffset = new();

    public AnimationCurve CameraOffset
    {
        get => _cameraOffset;
        set => _cameraOffset = value;
    }

    public override bool Apply(CameraContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!TryProgress(out float t))
            return false;
        float offset = _cameraOffset.Evaluate(t);
        context.Position.Y = Math.Clamp(context.Position.Y + offset, _bounds.Min.Y, _bounds.Max.Y);
        context.FocusOffset.Y -= offset;
        return true;
    }
}
