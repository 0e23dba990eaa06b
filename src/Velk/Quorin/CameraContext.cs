using System.Numerics;

namespace Velk.Quorin;

/// <summary>The run camera's target for one frame: where it stands and where it looks, which camera modifiers adjust.</summary>
public class CameraContext
{
    public Vector3 Position;

    public Vector3 FocusOffset;
}
