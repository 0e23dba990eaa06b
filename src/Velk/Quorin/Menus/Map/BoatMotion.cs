using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// A boat on the globe: it stays on the surface, sails along its heading and steers away from what its three short
/// rays (ahead, ahead-left, ahead-right) see on its own layer, turning faster the longer an obstacle stays in sight
/// and slowing slightly while it turns. Per-frame factors are those of a 1/60 s frame.
/// </summary>
public class BoatMotion : ScriptBehaviour
{
    /// <summary>Speed kept per 1/60 s while evading.</summary>
    public const float EvadeSlowdown = 0.995f;

    /// <summary>Speed gained per 1/60 s while sailing free, up to the cruise speed.</summary>
    public const float RecoverySpeedup = 1.05f;

    [SerializeField]
    private Transform? _rotationObject;

    [SerializeField]
    private Transform? _pivotForward;

    [SerializeField]
    private float _boatSpeed = 0.1f;

    [SerializeField]
    private float _timeToChangeRotationDirection = 5f;

    [SerializeField]
    private float _rotationSpeed = 5f;

    [SerializeField]
    private float _rotationAccelerationPerSecond = 0.4f;

    [SerializeField]
    private float _maxRotationAcceleration = 90f;

    [SerializeField]
    private Transform? _pivotRayCast;

    [SerializeField]
    private float _searchAperture = 3f;

    [SerializeField]
    private float _searchRayLength = 2f;

    private Collider? _globeCollider;
    private Transform? _globePivot;
    private float _rotationAcceleration;
    private float _boatTranslationAcceleration;
    private float _time;
    private int _rotationDirection = 1;

    /// <summary>The current speed, units per second.</summary>
    public float Speed => _boatTranslationAcceleration;

    /// <summary>The current steering rate, degrees per second.</summary>
    public float SteeringRate => _rotationAcceleration;

    public int RotationDirection => _rotationDirection;

    public void Initialize(Transform pivot, Collider globeCollider)
    {
        _globeCollider = globeCollider;
        _globePivot = pivot;
        _rotationAcceleration = _rotationSpeed;
        int r = Velk.Engine.Random.Range(60, 100);
        _boatTranslationAcceleration = (_boatSpeed + _boatSpeed * r / 100f) * 0.5f;
        _rotationObject?.Rotate(new Vector3(0f, 0f, Velk.Engine.Random.Range(0, 360)));
    }

    public void UpdatePosition()
    {
        if (_globePivot is null || _globeCollider is null || _pivotForward is null || _pivotRayCast is null)
            return;
        float dt = Time.DeltaTime;
        _time += dt;
        if (_time > _timeToChangeRotationDirection)
        {
            _time = 0f;
            _rotationDirection = -_rotationDirection;
        }
        var heading = _pivotForward.Position - _pivotRayCast.Position;
        var t = Transform;
        var toCentre = _globePivot.Position - t.Position;
        t.Rotation = MathEx.LookRotation(toCentre, Vector3.UnitY);
        t.Position = _globeCollider.ClosestPoint(t.Position);
        if (heading.LengthSquared() > 0f)
            t.LocalPosition += Vector3.Normalize(heading) * _boatTranslationAcceleration * dt;

        var side = Vector3.Cross(toCentre, heading);
        side = side.LengthSquared() > 0f ? Vector3.Normalize(side) * _searchAperture : Vector3.Zero;
        var origin = _pivotRayCast.Position;
        int mask = 1 << SceneObject.Layer;
        bool hit = RayCastHelper.Raycast(origin, heading + side, _searchRayLength, mask)
            || RayCastHelper.Raycast(origin, heading - side, _searchRayLength, mask)
            || RayCastHelper.Raycast(origin, heading, _searchRayLength, mask);
        if (hit)
        {
            _rotationObject?.Rotate(new Vector3(0f, 0f, _rotationAcceleration * _rotationDirection * dt));
            _rotationAcceleration = Math.Clamp(_rotationAcceleration + _rotationAcceleration * _rotationAccelerationPerSecond * dt, -_maxRotationAcceleration, _maxRotationAcceleration);
            _time = 0f;
            _boatTranslationAcceleration *= MathEx.PerFrameAt60(EvadeSlowdown, dt);
            return;
        }
        _rotationAcceleration = _rotationSpeed;
        if (_boatSpeed == 0f)
            return;
        _boatTranslationAcceleration = _boatTranslationAcceleration / _boatSpeed < 1f
            ? _boatTranslationAcceleration * MathEx.PerFrameAt60(RecoverySpeedup, dt)
            : _boatSpeed;
    }
}
