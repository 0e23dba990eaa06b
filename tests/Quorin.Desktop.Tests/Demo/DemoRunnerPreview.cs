using System.Numerics;
using Velk.Components.UI;
using Velk.Engine;

namespace Quorin.Desktop.Tests;

/// <summary>
/// Shows the scene's runner inside the start screen: its preview camera is placed in front of the runner, looking at
/// its chest (and kept there while it runs), and the render image draws the runner's renderers from there.
/// </summary>
public sealed class DemoRunnerPreview : ScriptBehaviour
{
    [SerializeField]
    private RenderImage? _image;

    [SerializeField]
    private Camera? _camera;

    [SerializeField]
    private string _targetName = "Runner";

    /// <summary>Where the camera stands, from the runner's feet.</summary>
    [SerializeField]
    private Vector3 _cameraOffset = new(0, 5, 13);

    /// <summary>What it looks at, from the runner's feet.</summary>
    [SerializeField]
    private Vector3 _lookAtOffset = new(0, 4.5f, 0);

    [NonSerialized]
    private SceneObject? _runner;

    protected override void Start()
    {
        if (!_image.IsAlive() || !_camera.IsAlive())
        {
            EngineConsole.LogError("The runner preview needs its render image and its camera.", this);
            return;
        }
        if (SceneObject.Find(_targetName) is not { } runner)
        {
            EngineConsole.LogWarning($"The runner preview found no '{_targetName}' to show.", this);
            return;
        }
        _runner = runner;
        Follow();
        _image.Camera = _camera;
        _image.Target = runner;
    }

    // The runner runs off: the camera keeps in front of it.
    protected override void LateUpdate()
    {
        if (_runner.IsAlive() && _camera.IsAlive())
            Follow();
    }

    private void Follow()
    {
        var feet = _runner!.Transform.Position;
        _camera!.Transform.Position = feet + _cameraOffset;
        _camera.Transform.LookAt(feet + _lookAtOffset);
    }
}
