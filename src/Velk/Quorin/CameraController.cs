using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The run camera: owns the engine camera that renders the run.</summary>
public class CameraController : ScriptBehaviour, ISwipeCameraSource
{
    [SerializeField]
    private Camera? _camera;

    /// <summary>The engine camera of the run; may be unset.</summary>
    public Camera? Camera => _camera;
}
