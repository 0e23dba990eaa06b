/*
 * Moves one cloud with a socket and turns it around its Y axis. Attach stores the socket and
 * starts the cloud's clock, LateUpdate then copies the position and computes the angle, and Detach
 * or a new enable ends it.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>One smoke cloud of the jetpack: it follows the socket it is attached to and swings about the socket's heading.</summary>
public class JetpackCloudController : ScriptBehaviour
{
    [SerializeField]
    private BoolVariable? _runPaused;

    [SerializeField]
    private float _rotationOffset;

    [SerializeField]
    private float _rotationSpeed;

    [SerializeField]
    private float _rotationIntensity;

    [SerializeField]
    private float _rotationTime;

    [NonSerialized]
    private Transform? _target;

    /// <summary>
    /// The local angles from Awake: X and Z are written back unchanged, and Y is where the
    /// smoothing starts.
    /// </summary>
    [NonSerialized]
    private Vector3 _baseRotation;

    [NonSerialized]
    private float _rotationVelocity;

    [NonSerialized]
    private float _localTime;

    [NonSerialized]
    private bool _attached;

    public bool IsAttached => _attached;

    public Transform? Target => _target;

    protected override void Awake() => _baseRotation = Transform.LocalEulerAngles;

    /// <summary>
    /// Clears what an earlier use left behind, so a reused cloud must be attached again after it is
    /// enabled.
    /// </summary>
    protected override void OnEnable()
    {
        _rotationVelocity = 0f;
        Detach();
    }

    public void Attach(Transform? target)
    {
        _target = target;
        _attached = true;
        if (target.IsAlive())
            Transform.Position = target!.Position;
        // The clock starts from the engine time but then advances only in unpaused frames, so the
        // swing resumes where it stopped.
        _localTime = (float)Time.Seconds;
    }

    public void Detach()
    {
        _target = null;
        _attached = false;
    }

    protected override void LateUpdate()
    {
        if (!_attached || !_target.IsAlive())
            return;
        // Comes before the pause check, so the cloud stays on its socket while only the swing
        // stands still.
        Transform.Position = _target!.Position;
        if (_runPaused.IsAlive() && _runPaused!.Value)
            return;
        float dt = Time.DeltaTime;
        _localTime += dt;
        // Takes the short way: from base 350 to target 10 the difference is 20, so it aims at 370
        // and not back through 340 degrees.
        float y = SmoothAngle(_baseRotation.Y, _target.LocalEulerAngles.Y, ref _rotationVelocity, _rotationTime, dt);
        y += MathF.Sin(_rotationOffset + _localTime * _rotationSpeed) * _rotationIntensity;
        Transform.LocalEulerAngles = new Vector3(_baseRotation.X, y, _baseRotation.Z);
    }

    // Critically damped, the short way round; it starts from the base angle every frame.
    private static float SmoothAngle(float current, float target, ref float velocity, float smoothTime, float dt) =>
        dt > 0f ? MathEx.SmoothDamp(current, current + MathEx.DeltaAngle(current, target), ref velocity, smoothTime, float.PositiveInfinity, dt) : current;
}
