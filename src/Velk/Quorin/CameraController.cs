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
}
