using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The run camera: owns the engine camera that renders the run and the effects in front of it.</summary>
public class CameraController : ScriptBehaviour, ISwipeCameraSource
{
    [SerializeField]
    private Camera? _camera;

    [SerializeField]
    private CameraEffectsController? _effects;

    /// <summary>The engine camera of the run; may be unset.</summary>
    public Camera? Camera => _camera;

    /// <summary>The revive burst and the speed stripes; may be unset.</summary>
    public CameraEffectsController? Effects => _effects;

    /// <summary>The camera's per-frame follow of the runner; the follow comes with the run camera.</summary>
    public void UpdateGameplay()
    {
    }
}
