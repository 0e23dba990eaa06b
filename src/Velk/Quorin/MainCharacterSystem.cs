using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// How run code reaches the run's scene objects: each getter keeps the reference while it is alive, else finds the
/// first such component in the loaded scenes (none when there is none).
/// </summary>
public class MainCharacterSystem : AssetSystem
{
    [NonSerialized]
    private CharacterInfo? _mainCharacter;

    [NonSerialized]
    private CameraController? _cameraController;

    /// <summary>The run character's root with its motor and stumble tracker; none while no scene holds one.</summary>
    public CharacterInfo? MainCharacter
    {
        get
        {
            if (!_mainCharacter.IsAlive())
                _mainCharacter = Scenes.FindObjectOfType<CharacterInfo>();
            return _mainCharacter;
        }
        set => _mainCharacter = value;
    }

    /// <summary>The run camera.</summary>
    public CameraController? MainCamera
    {
        get
        {
            if (!_cameraController.IsAlive())
                _cameraController = Scenes.FindObjectOfType<CameraController>();
            return _cameraController;
        }
    }

    public override void Initialize()
    {
        _mainCharacter = null;
        _cameraController = null;
    }
}
