using System.Numerics;
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.Quorin;

/// <summary>
/// Leans the run character's model towards the side of a lane change and back, over the lane-change time at the
/// current speed.
/// </summary>
public class CharacterRotationController : ScriptBehaviour
{
    public const float DefaultLaneChangeDuration = 0.23f;
    public const float RotationAngle = 45f;

    // At or below this forward speed there is no speed ratio to shorten the lean by.
    private const float MinimalForwardSpeed = 0.01f;

    [SerializeField]
    private CharacterMotor? _motor;

    [SerializeField]
    private CharacterMotorEvents? _events;

    [SerializeField]
    private CharacterMotorAbilities? _abilities;

    [SerializeField]
    private Ease _ease = Ease.OutQuad;

    private Tween? _tweener;

    [SerializeField]
    private Transform? _characterRoot;

    private Action? _onLeanCompleted;

    // Two leans of the root, used by turns and replayed: the one a lane change stops is never the one it starts.
    private Tweener<Quaternion>? _leanA;
    private Tweener<Quaternion>? _leanB;
    private Transform? _leanRoot;
    private bool _nextIsB;

    /// <summary>The running lean, or none.</summary>
    public Tween? Tweener => _tweener;

    /// <summary>The transform that leans: the assigned root, else the model of the graphics controller on this object.</summary>
    public Transform? CharacterRoot
    {
        get
        {
            if (_characterRoot is null && GetComponent<CharacterGraphicsController>() is { ModelGraphics: { } graphics } && graphics.IsAlive())
                _characterRoot = graphics.Transform;
            return _characterRoot;
        }
        set => _characterRoot = value;
    }

    protected override void Awake()
    {
        _motor ??= GetComponent<CharacterMotor>();
        _events ??= GetComponent<CharacterMotorEvents>();
        _abilities ??= GetComponent<CharacterMotorAbilities>();
        _events?.OnLaneChangeStarted.AddListener(OnLaneChangeStarted);
    }

    protected override void OnDestroy()
    {
        _events?.OnLaneChangeStarted.RemoveListener(OnLaneChangeStarted);
        _tweener?.Kill();
        _tweener = null;
    }

    /// <summary>The whole lean (out and back) for the current speed; 0 or less means no lean.</summary>
    public float LeanDuration()
    {
        if (_abilities is null)
            return DefaultLaneChangeDuration;
        float forward = _motor is null ? 0f : _motor.Velocity.Z;
        float minSpeed = _abilities.MinSpeed;
        // Standing, going back or without a minimum speed there is no ratio: no lean rather than an endless one.
        if (forward <= MinimalForwardSpeed || minSpeed <= 0f)
            return 0f;
        return _abilities.LaneChangeDuration / (forward / minSpeed);
    }

    private void OnLaneChangeStarted(int laneOffset)
    {
        float duration = LeanDuration();
        if (duration <= 0f || CharacterRoot is not { } root)
            return;
        _tweener?.Kill();
        _onLeanCompleted ??= ResetRootRotation;
        if (!ReferenceEquals(root, _leanRoot))
        {
            _leanRoot = root;
            _leanA = null;
            _leanB = null;
        }
        var end = MathEx.Euler(new Vector3(0f, laneOffset * RotationAngle, 0f));
        float half = duration / 2f;
        ref var lean = ref _nextIsB ? ref _leanB : ref _leanA;
        _nextIsB = !_nextIsB;
        lean = lean is null ? root.TweenLocalRotate(end, half) : lean.Replay(end, half);
        _tweener = lean
            .SetEase(_ease)
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(_onLeanCompleted);
    }

    private void ResetRootRotation()
    {
        if (_characterRoot is not null)
            _characterRoot.Rotation = Quaternion.Identity;
        _tweener = null;
    }
}
