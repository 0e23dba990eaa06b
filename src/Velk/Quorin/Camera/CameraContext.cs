using System.Numerics;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The run camera's target for one frame: where it stands and where it looks, which camera modifiers adjust.</summary>
public class CameraContext
{
    public CameraContext()
    {
    }

    public CameraContext(Camera? camera, Vector3 focus)
    {
        Camera = camera;
        Focus = focus;
        FocusOffset = Vector3.Zero;
    }

    /// <summary>The camera being driven; may be unset.</summary>
    public Camera? Camera { get; }

    /// <summary>The controller's look direction when the context was made.</summary>
    public Vector3 Focus { get; }

    /// <summary>The followed transform: the runner's root.</summary>
    public Transform? Anchor;

    /// <summary>The wanted world position of the camera.</summary>
    public Vector3 Position;

    /// <summary>Added to the look direction.</summary>
    public Vector3 FocusOffset;

    /// <summary>The wanted field of view, eased from frame to frame.</summary>
    public float FieldOfView;

    /// <summary>The follow rates of this frame, per axis.</summary>
    public Vector3 Speed;
}
