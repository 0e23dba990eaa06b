/*
 * Each Update builds a new pose from the target's world position and local Euler angles and writes
 * it to this object's transform. Position axes start from the target and rotation axes from the
 * angles stored in Awake, so a switched-off axis behaves differently in the two halves. Awake must
 * run before Update for those stored angles to be meaningful. While no live target is set, the
 * object stays where it is.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Makes its object trail a target with critically damped smoothing on the axes switched on.</summary>
public class SmoothFollow : ScriptBehaviour
{
    [SerializeField]
    private Transform? _defaultTarget;

    [SerializeField]
    private ToggleFloat _smoothPosX = new();

    [SerializeField]
    private ToggleFloat _smoothPosY = new();

    [SerializeField]
    private ToggleFloat _smoothPosZ = new();

    /// <summary>
    /// Added only on position axes whose smoothing is on; the other axes and FastForward ignore it.
    /// </summary>
    [SerializeField]
    private Vector3 _positionOffset = Vector3.Zero;

    [SerializeField]
    private ToggleFloat _smoothRotX = new();

    [SerializeField]
    private ToggleFloat _smoothRotY = new();

    [SerializeField]
    private ToggleFloat _smoothRotZ = new();

    [NonSerialized]
    private float _posSmoothVelocity;

    [NonSerialized]
    private float _rotSmoothVelocity;

    [NonSerialized]
    private Vector3 _baseRotation;

    /// <summary>The followed transform; may be unset.</summary>
    [NonSerialized]
    public Transform? Target;

    public ToggleFloat SmoothPosX => _smoothPosX;

    public ToggleFloat SmoothPosY => _smoothPosY;

    public ToggleFloat SmoothPosZ => _smoothPosZ;

    public ToggleFloat SmoothRotX => _smoothRotX;

    public ToggleFloat SmoothRotY => _smoothRotY;

    public ToggleFloat SmoothRotZ => _smoothRotZ;

    public Vector3 PositionOffset
    {
        get => _positionOffset;
        set => _positionOffset = value;
    }

    protected override void Awake()
    {
        _baseRotation = Transform.LocalEulerAngles;
        // Without a live default, Target is left alone, so a value assigned before Awake survives.
        if (_defaultTarget.IsAlive())
            Target = _defaultTarget;
    }

    /// <summary>Takes the target's position and local angles at once.</summary>
    public void FastForward()
    {
        if (!Target.IsAlive())
            return;
        Transform.Position = Target.Position;
        Transform.LocalEulerAngles = Target.LocalEulerAngles;
    }

    protected override void Update()
    {
        if (!Target.IsAlive())
            return;
        float dt = Time.DeltaTime;
        var own = Transform.Position;
        // Starting from the target's position means an axis with smoothing off matches the target
        // exactly in the same frame.
        var p = Target.Position;
        if (_smoothPosX.On)
            p.X = Smooth(own.X, p.X, ref _posSmoothVelocity, _smoothPosX.Value, dt) + _positionOffset.X;
        if (_smoothPosY.On)
            p.Y = Smooth(own.Y, p.Y, ref _posSmoothVelocity, _smoothPosY.Value, dt) + _positionOffset.Y;
        if (_smoothPosZ.On)
            p.Z = Smooth(own.Z, p.Z, ref _posSmoothVelocity, _smoothPosZ.Value, dt) + _positionOffset.Z;
        Transform.Position = p;

        // An axis with smoothing off keeps its angle from Awake, whatever the target does.
        var r = _baseRotation;
        var target = Target.LocalEulerAngles;
        if (_smoothRotX.On)
            r.X = SmoothAngle(_baseRotation.X, target.X, ref _rotSmoothVelocity, _smoothRotX.Value, dt);
        if (_smoothRotY.On)
            r.Y = SmoothAngle(_baseRotation.Y, target.Y, ref _rotSmoothVelocity, _smoothRotY.Value, dt);
        if (_smoothRotZ.On)
            r.Z = SmoothAngle(_baseRotation.Z, target.Z, ref _rotSmoothVelocity, _smoothRotZ.Value, dt);
        Transform.LocalEulerAngles = r;
    }

    /// <summary>
    /// When dt is zero or less, current is returned and velocity stays untouched, so a frame
    /// without elapsed time adds no smoothing step. The infinite limit leaves the speed uncapped.
    /// </summary>
    private static float Smooth(float current, float target, ref float velocity, float smoothTime, float dt) =>
        dt > 0f ? MathEx.SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, dt) : current;

    /// <summary>
    /// The goal is rebuilt as current plus the signed shortest difference, so smoothing crosses the
    /// 0/360 seam the short way: from 350 to 10 the difference is 20 and the goal 370, not a turn
    /// back through 340 degrees.
    /// </summary>
    private static float SmoothAngle(float current, float target, ref float velocity, float smoothTime, float dt) =>
        Smooth(current, current + MathEx.DeltaAngle(current, target), ref velocity, smoothTime, dt);
}
