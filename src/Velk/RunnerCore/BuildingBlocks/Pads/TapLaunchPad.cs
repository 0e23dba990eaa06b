using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>
/// Holds the runner on the pad (eased onto its placement point) until the player taps, then launches it on a fixed
/// arc from the pad's own position.
/// </summary>
public class TapLaunchPad : ScriptBehaviour, IJumpCurve
{
    [SerializeField]
    private CharacterTrigger? _trigger;

    [SerializeField]
    private float _minDuration = 0.5f;

    [SerializeField]
    private Vector3 _characterPlacement = new(0f, 0f, WorldConstants.HalfCellDepth);

    [SerializeField]
    private float _targetSpeed = 40f;

    [SerializeField]
    private float _endOffsetY;

    [SerializeField]
    private float _height = 10f;

    [NonSerialized]
    private float _timer;

    [NonSerialized]
    private CharacterMotor? _motor;

    [NonSerialized]
    private VelkInput? _input;

    public float Speed => _targetSpeed;

    public float Height => _height;

    public float EndOffsetY => _endOffsetY;

    /// <summary>The held runner, or null.</summary>
    public CharacterMotor? HeldMotor => _motor;

    protected override void Awake() => _trigger?.OnCharacterEnter.AddListener(HandleEnter);

    protected override void OnDestroy() => _trigger?.OnCharacterEnter.RemoveListener(HandleEnter);

    protected override void OnEnable()
    {
        _input = VelkInput.Instance;
        if (_input is not null)
            _input.OnSingleTap += HandleTap;
    }

    protected override void OnDisable()
    {
        if (_input is not null)
            _input.OnSingleTap -= HandleTap;
        _input = null;
    }

    private void HandleEnter(CharacterMotor motor)
    {
        _motor = motor;
        motor.Velocity.Z = 0f;
        motor.CanAccelerateForward = false;
        _timer = 0f;
        Enabled = true;
    }

    protected override void Update()
    {
        if (!_motor.IsAlive() || _timer >= _minDuration)
            return;
        _timer += Time.DeltaTime;
        var target = Transform.Position + _characterPlacement;
        float t = _minDuration > 0f ? MathEx.Clamp01(_timer / _minDuration) : 1f;
        _motor.Teleport(Vector3.Lerp(_motor.WorldPlacerPosition, target, t));
    }

    /// <summary>A tap while a runner is held launches it; a tap at any other time does nothing.</summary>
    public void HandleTap()
    {
        var motor = _motor;
        if (!motor.IsAlive())
            return;
        motor.CanAccelerateForward = true;
        var position = Transform.Position;
        motor.ForceJumpTo(position.Z, position.Y, _height, _targetSpeed);
        _motor = null;
    }

    /// <summary>The pad swallows no gesture.</summary>
    public bool ProcessInputOverride(CharacterMotor motor, GestureInputType direction) => false;
}
