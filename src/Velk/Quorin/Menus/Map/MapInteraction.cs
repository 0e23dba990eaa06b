using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Turns the map's gestures into the globe's motion: a drag rotates it and it spins out after release, a pinch (or
/// the wheel) zooms, and a release without movement taps the nearest tappable object under the finger.
/// Per-frame numbers are those of a 1/60 s frame: a drag turns by the finger's movement whatever the frame rate,
/// and the spin-out keeps the release's angular speed, losing the dampening factor every 1/60 s.
/// </summary>
public class MapInteraction : MapSliceBehaviour
{
    /// <summary>Degrees of field of view a wheel notch zooms (away from the player: in).</summary>
    public const float WheelZoomDegrees = 10f;

    /// <summary>A spin-out step (degrees per 1/60 s) below which the globe stops.</summary>
    public const float SpinStopStep = 0.001f;

    private const float ReferenceDeltaTime = 1f / 60f;

    [SerializeField]
    private MapConfig? _config;

    [SerializeField]
    private MapInput? _mapInput;

    [SerializeField]
    private MapCameraController? _cameraController;

    // The last steps, in degrees per 1/60 s.
    private float _previousXRotation;
    private float _previousYRotation;
    private Action? _onRelease;

    /// <summary>The stored steps (x: pitch, y: yaw), in degrees per 1/60 s.</summary>
    public System.Numerics.Vector2 SpinStep => new(_previousXRotation, _previousYRotation);

    private MapConfig Config => _config.IsAlive() ? _config : (_config = ConfigAsset.CreateInstance<MapConfig>());

    protected override void OnSlicePrepareShow()
    {
        if (_mapInput is not null)
            _mapInput.OnRelease += _onRelease ??= Tap;
    }

    protected override void OnSlicePrepareHide()
    {
        if (_mapInput is not null && _onRelease is not null)
            _mapInput.OnRelease -= _onRelease;
    }

    protected override void OnSliceUpdate()
    {
        if (_mapInput is null || _cameraController is null)
            return;
        var config = Config;
        float dt = Time.DeltaTime;
        if (_mapInput.WheelDelta != 0f)
        {
            _cameraController.SetFieldOfViewClamped(_cameraController.CurrentFOV - _mapInput.WheelDelta * WheelZoomDegrees);
            return;
        }
        if (!_mapInput.HasPinchInput && _mapInput.HasTouchInput)
        {
            float scale = config.RotationSpeed * ReferenceDeltaTime;
            if (config.LetZoomAffectRotationSpeed && config.CameraStartingFOV != 0f)
                scale *= _cameraController.CurrentFOV / config.CameraStartingFOV;
            float yaw = _mapInput.FrameDelta.X * scale, pitch = _mapInput.FrameDelta.Y * scale;
            _cameraController.RotateCamera(yaw, pitch);
            // Stored as the step of a 1/60 s frame at this frame's angular speed.
            float perReference = dt > 0f ? ReferenceDeltaTime / dt : 0f;
            _previousYRotation = yaw * perReference;
            _previousXRotation = pitch * perReference;
        }
        else if (!_mapInput.HasPinchInput && (_previousXRotation != 0f || _previousYRotation != 0f))
        {
            float keep = MathEx.PerFrameAt60(1f - config.RotationDampeningFactor, dt);
            _previousYRotation = Decay(_previousYRotation, keep);
            _previousXRotation = Decay(_previousXRotation, keep);
            float frames = dt / ReferenceDeltaTime;
            _cameraController.RotateCamera(_previousYRotation * frames, _previousXRotation * frames);
        }
        else if (_mapInput.HasPinchInput && _mapInput.PinchDistanceDelta != 0f)
        {
            _cameraController.SetFieldOfViewClamped(_cameraController.CurrentFOV + _mapInput.PinchDistanceDelta * config.ZoomSpeed);
        }
    }

    private static float Decay(float step, float keep)
    {
        float next = step * keep;
        return MathF.Abs(next) < SpinStopStep ? 0f : next;
    }

    private void Tap()
    {
        if (_mapInput is null || _mapInput.Drag.Length() >= Config.InteractableDragThreshold || _mapInput.MapInteractables.Count == 0)
            return;
        _mapInput.MapInteractables[0].Click();
    }
}
