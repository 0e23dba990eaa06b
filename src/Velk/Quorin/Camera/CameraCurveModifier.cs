using System.Numerics;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A runner camera modifier that raises the camera and its focus along curves while its move is under way.</summary>
public abstract class CameraCurveModifier : RunnerCameraModifier
{
    [SerializeField]
    private AnimationCurve _yPositionOffset = new();

    [SerializeField]
    private AnimationCurve _yFocusOffset = new();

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

    /// <summary>Out of the move: the camera at its base position with no focus offset.</summary>
    protected bool ApplyBase(CameraContext context)
    {
        context.Position = BasePosition(context);
        context.FocusOffset = Vector3.Zero;
        return false;
    }
}
