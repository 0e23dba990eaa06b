/*
 * Follows the runner with separately eased height and sideways position, while Z keeps a fixed
 * offset. UpdateCamera blends the stored height and X towards targets taken from the body centre,
 * limits the height, lets KeepLane shift the middle lane, then writes the transform. ResetPosition
 * and MoveThroughPortal set that stored state directly, because the next update continues from the
 * fields and not from the transform's X and Y.
 */
using System.Numerics;
using Velk.Engine;

namespace Velk.RunnerCore.Character;

/// <summary>
/// The runner core's own follow camera: eases its height with the runner's vertical motion, keeps near the middle
/// lane, follows 85 % of the runner's sideways distance from it, and obeys the camera zones the runner is in.
/// </summary>
public class RunnerCameraController : ScriptBehaviour
{
    private const float LaneKeepingDistance = 30f;
    private const float LaneSpan = 20f;
    private const float SidewaysShare = 0.85f;

    [SerializeField]
    private CharacterMotor? _characterMotion;

    [SerializeField]
    private RunnerCameraConfig? _config;

    [SerializeField]
    private CameraZoneDetector? _detector;

    [SerializeField]
    private float _maxOffsetY = 2.2f;

    [SerializeField]
    private float _minOffsetYScale = 0.25f;

    [NonSerialized]
    private float _cameraCurrentHeight;

    [NonSerialized]
    private float _cameraCurrentX;

    [NonSerialized]
    private float _cameraMiddleLanePosition;

    [NonSerialized]
    private float _velocityY;

    public CharacterMotor? CharacterMotion
    {
        get => _characterMotion;
        set => _characterMotion = value;
    }

    public RunnerCameraConfig? Config
    {
        get => _config;
        set => _config = value;
    }

    public CameraZoneDetector? Detector
    {
        get => _detector;
        set => _detector = value;
    }

    public Transform TargetTransform => Transform;

    public Vector3 DefaultCameraOffset => _config?.DefaultCameraOffset ?? new Vector3(0f, 4f, -8f);

    public float CameraMiddleLanePosition
    {
        get => _cameraMiddleLanePosition;
        set => _cameraMiddleLanePosition = value;
    }

    public float CameraCurrentHeight => _cameraCurrentHeight;

    private Vector3 DefaultCameraRotation => _config?.DefaultCameraRotation ?? new Vector3(18f, 0f, 0f);

    /// <summary>
    /// Detached from its parent so that the parent's movement does not carry the camera along as
    /// well.
    /// </summary>
    protected override void Awake() => Transform.SetParent(null);

    protected override void Start()
    {
        ResetPosition();
        _cameraCurrentHeight = DefaultCameraOffset.Y;
        _cameraCurrentX = 0f;
        Enabled = true;
    }

    /// <summary>Stands at the runner's body centre plus the offset, turned by the default rotation.</summary>
    public void ResetPosition()
    {
        var centre = _characterMotion.IsAlive() ? _characterMotion.WorldBodyCenterPosition : Vector3.Zero;
        var p = centre + DefaultCameraOffset;
        _cameraCurrentHeight = p.Y;
        _cameraCurrentX = p.X;
        _cameraMiddleLanePosition = p.X;
        Transform.Position = p;
        Transform.Rotation = MathEx.Euler(DefaultCameraRotation);
    }

    /// <summary>One frame for a scene binding: follows the motor's body centre.</summary>
    public void UpdateCamera()
    {
        if (_characterMotion.IsAlive() && Camera.Main is not null)
            UpdateCamera(_characterMotion.WorldBodyCenterPosition);
    }

    /// <summary>One frame of following the body centre <paramref name="c"/>.</summary>
    public void UpdateCamera(Vector3 c)
    {
        float dt = Time.DeltaTime;
        var o = DefaultCameraOffset;
        Transform.Rotation = MathEx.Euler(DefaultCameraRotation);
        float target = c.Y + o.Y;
        var motor = _characterMotion.IsAlive() ? _characterMotion : null;
        bool grounded = motor is not null && motor.Grounded;
        // Smoothed only on the ground; in the air the last value is kept, so a jump's own speed
        // does not enter it.
        if (grounded)
            _velocityY = MathEx.Lerp(_velocityY, motor!.Velocity.Y, 2f * dt);
        // The smoothed speed is applied only when it leads towards the target height, never away
        // from it.
        if ((_cameraCurrentHeight > target && _velocityY < 0f) || (_cameraCurrentHeight < target && _velocityY > 0f))
            _cameraCurrentHeight += dt * _velocityY;

        if (_detector.IsAlive() && _detector.InActiveZone)
        {
            target = MathF.Min(target, _detector.GetMaxCameraHeight());
            // A stopping zone leaves the position untouched this frame, although the rotation and
            // the stored height may already have changed.
            if (_detector.StopsCamera)
                return;
        }

        // Exponential easing makes the blend nearly independent of frame rate: a dt of 0.02 gives
        // a k of about 0.095.
        float k = 1f - MathF.Exp(-5f * dt);
        if (grounded)
        {
            _cameraCurrentHeight = MathEx.Lerp(_cameraCurrentHeight, target, k);
        }
        else
        {
            // In the air the height rests anywhere between low and target, so a jump need not move
            // the camera. With a target of 7 and a jump height of 3, a camera at 5 holds still,
            // while one at 3 eases up towards 4.
            float low = target - (motor is not null ? motor.Abilities.JumpHeight : 0f);
            if (_cameraCurrentHeight <= low)
                _cameraCurrentHeight = MathEx.Lerp(_cameraCurrentHeight, low, k);
            else if (_cameraCurrentHeight >= target)
                _cameraCurrentHeight = MathEx.Lerp(_cameraCurrentHeight, target, k);
        }

        // Limits the height relative to the body centre after all easing. With an offset Y of 4
        // and the default limits, the camera stays between 1 and 6.2 above the centre.
        float r = _cameraCurrentHeight - c.Y;
        if (r > o.Y + _maxOffsetY)
            _cameraCurrentHeight = c.Y + o.Y + _maxOffsetY;
        else if (r < o.Y * _minOffsetYScale)
            _cameraCurrentHeight = c.Y + o.Y * _minOffsetYScale;

        KeepLane(c.X);
        float m = _cameraMiddleLanePosition;
        // With the middle lane at 0 and the runner at 20, the camera eases towards 17.
        _cameraCurrentX = MathEx.Lerp(_cameraCurrentX, m + (c.X - m) * SidewaysShare, 1f - MathF.Exp(-10f * dt));
        Transform.Position = new Vector3(_cameraCurrentX, _cameraCurrentHeight, c.Z + o.Z);
    }

    /// <summary>Moves the middle lane by whole lane spans once the runner is more than 30 from it.</summary>
    public void KeepLane(float x)
    {
        float d = x - _cameraMiddleLanePosition;
        // Floor rounds towards minus infinity, so the two directions step differently: d = 45
        // moves the middle by 20, d = -45 moves it by -40.
        if (MathF.Abs(d) > LaneKeepingDistance)
            _cameraMiddleLanePosition += (MathF.Floor(d / LaneSpan) - MathF.Sign(d)) * LaneSpan;
    }

    /// <summary>Keeps the camera's offset to the runner across a jump of the runner from <paramref name="oldCharacterCenterPosition"/>.</summary>
    public void MoveThroughPortal(Vector3 oldCharacterCenterPosition)
    {
        if (!_characterMotion.IsAlive())
            return;
        // The runner must already stand at its new place when this is called, since the old offset
        // is added to its current centre.
        var rel = Transform.Position - oldCharacterCenterPosition;
        var next = _characterMotion.WorldBodyCenterPosition + rel;
        // Must come before the transform is written, because it needs the old camera X to keep the
        // distance to the middle lane.
        _cameraMiddleLanePosition = next.X + (_cameraMiddleLanePosition - Transform.Position.X);
        _cameraCurrentX = next.X;
        Transform.Position = next;
    }
}
