using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The run camera: owns the engine camera that renders the run, the modifier of the environments it passes and the
/// effects in front of it.
/// </summary>
public class CameraController : ScriptBehaviour, ISwipeCameraSource
{
    [SerializeField]
    private Camera? _camera;

    [SerializeField]
    private CameraEnvironmentModifier? _environmentModifier;

    [SerializeField]
    private CameraEffectsController? _effects;

    /// <summary>The engine camera of the run; may be unset.</summary>
    public Camera? Camera => _camera;

    /// <summary>The runner the camera follows; none before <see cref="Initialize"/>.</summary>
    public CharacterInfo? Character { get; private set; }

    /// <summary>Takes the runner to follow. The camera's follow and modes come with the run camera.</summary>
    public void Initialize(CharacterInfo? character) => Character = character;

    /// <summary>Puts the camera back for the menu.</summary>
    public void ResetController()
    {
    }

    /// <summary>The menu camera's frame step over the start of the track.</summary>
    public void UpdateMenu()
    {
    }

    /// <summary>The tunnels and gates the runner is in; may be unset.</summary>
    public CameraEnvironmentModifier? EnvironmentModifier
    {
        get => _environmentModifier;
        set => _environmentModifier = value;
    }

    /// <summary>The revive burst and the speed stripes; may be unset.</summary>
    public CameraEffectsController? Effects => _effects;

    /// <summary>The camera's per-frame follow of the runner; the follow comes with the run camera.</summary>
    public void UpdateGameplay()
    {
    }
}
