using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// How run code reaches the run's scene objects: each getter keeps the reference while it is alive, else finds the
/// first such component in the loaded scenes (none when there is none). The runner's root and the camera rig are
/// reached here once they exist.
/// </summary>
public class MainCharacterSystem : AssetSystem
{
    private CameraController? _cameraController;

    private CameraRigController? _cameraRigController;

    private CharacterInfo? _mainCharacter;

    /// <summary>The run character's root with its motor and stumble tracker.</summary>
    public CharacterInfo? MainCharacter
    {
        get
        {
            if (!_mainCharacter.IsAlive())
                _mainCharacter = Scenes.FindObjectOfType<CharacterInfo>();
            return _mainCharacter;
        }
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

    /// <summary>The run camera's rig.</summary>
    public CameraRigController? MainCameraRig
    {
        get
        {
            if (!_cameraRigController.IsAlive())
                _cameraRigController = Scenes.FindObjectOfType<CameraRigController>();
            return _cameraRigController;
        }
    }
}
