using System.Numerics;

namespace Velk.Quorin;

/// <summary>Places the camera at the base position behind the runner, looking straight at the focus.</summary>
public class CameraOffsetModifier : CameraModifier
{
    public override bool Apply(CameraContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Position = BasePosition(context);
        context.FocusOffset = Vector3.Zero;
        return false;
    }
}
