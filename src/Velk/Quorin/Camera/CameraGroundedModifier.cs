using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Holds the camera at the height of the last ground the runner stood on, while it is not below it.</summary>
public class CameraGroundedModifier : RunnerCameraModifier
{
    public override bool Apply(CameraContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (Motor is not { } motor || Config is null)
            return false;
        if (motor.WorldBodyCenterPosition.Y < motor.LastGroundedY)
            return false;
        context.Position.Y = motor.LastGroundedY + Config.Offset.Y;
        return true;
    }
}
