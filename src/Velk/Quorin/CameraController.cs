using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The run camera: owns the engine camera that renders the run and the modifier of the environments it passes.</summary>
public class CameraController : ScriptBehaviour, ISwipeCameraSource
{
    [SerializeField]
    private Camera? _camera;

    [SerializeField]
    private CameraEnvironmentModifier? _environmentModifier;

    /// <summary>The engine camera of the run; may be unset.</summary>
    public Camera? Camera => _camera;

    /// <summary>The tunnels and gates the runner is in; may be unset.</summary>
    public CameraEnvironmentModifier? EnvironmentModifier
    {
        get => _environmentModifier;
        set => _environmentModifier = value;
    }
}
