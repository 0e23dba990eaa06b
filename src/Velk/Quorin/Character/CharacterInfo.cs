using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Entities;

namespace Velk.Quorin;

/// <summary>
/// The root of the runner: it holds the motor and the stumble tracker, prepares the character for a run and turns
/// the motor's impact events into stumbles and deaths. Run play finds it through <see cref="MainCharacterSystem"/>.
/// </summary>
public class CharacterInfo : ScriptBehaviour
{
    public EngineEvent OnReset = new();

    /// <summary>For listeners wired in content; run play raises none of the pickup events itself.</summary>
    public EngineEventEntityPickedUp OnEntityPickedUp = new();

    public EngineEventPowerupPickedUp OnPowerupPickedUp = new();

    [SerializeField]
    private CharacterMotor? _characterMotor;

    [SerializeField]
    private CharacterStumble? _characterStumble;

    [SerializeField]
    private CharacterGraphicsController? _graphicsController;

    [SerializeField]
    private CharacterMotorEvents? _characterMotorEvents;

    [SerializeField]
    private EventChannel? _characterDiedEvent;

    [SerializeField]
    private EventChannel? _pogostickPickedUpEvent;

    [SerializeField]
    private EventChannel? _pogostickFinishedEvent;

    [SerializeField]
    private EventChannel? _gameEndedEvent;

    [SerializeField]
    private EventChannel? _characterStumbleTwiceEvent;

    [SerializeField]
    private EventChannel? _characterHitEvent;

    /// <summary>The shared is-alive flag.</summary>
    [SerializeField]
    private BoolVariable? _isAlive;

    [SerializeField]
    private Magnetizer? _jumpMagnet;

    [NonSerialized]
    private bool _hasPogostick;

    [NonSerialized]
    private bool _wired;

    /// <summary>Killed in the air: the death is announced at the next landing, once.</summary>
    [NonSerialized]
    private bool _deathAwaitsLanding;

    public CharacterMotor? Motor => _characterMotor;

    public CharacterStumble? Stumble => _characterStumble;

    public CharacterGraphicsController? Graphics => _graphicsController;

    public Magnetizer? JumpMagnet => _jumpMagnet;

    public bool HasPogostick => _hasPogostick;

    protected override void Awake()
    {
        _characterMotor ??= GetComponent<CharacterMotor>();
        _characterStumble ??= GetComponent<CharacterStumble>();
        _graphicsController ??= GetComponent<CharacterGraphicsController>();
        _characterMotorEvents ??= GetComponent<CharacterMotorEvents>();
        Wire(true);
    }

    protected override void OnDestroy() => Wire(false);

    /// <summary>
    /// Places the runner at <paramref name="origin"/>, hard-resets its motor and loads the selected outfit; run play's
    /// initialization calls it.
    /// </summary>
    public void Initialize(Vector3 origin)
    {
        if (!_characterMotor.IsAlive())
            return;
        _characterMotor.Teleport(origin);
        _characterMotor.ResetMotor(false);
        if (_graphicsController.IsAlive())
            _graphicsController.LoadSelectedCharacter();
    }

    /// <summary>
    /// Readies the stumble state for the run, raises <see cref="OnReset"/> and starts the graphics' run look; the origin
    /// is not used.
    /// </summary>
    public void PreRunSetup(Vector3 origin)
    {
        _deathAwaitsLanding = false;
        if (_characterStumble.IsAlive())
            _characterStumble.InitializeStumble();
        OnReset.Invoke();
        if (_graphicsController.IsAlive())
            _graphicsController.OnStartRun();
    }

    private void Wire(bool on)
    {
        if (on == _wired)
            return;
        _wired = on;
        if (_characterStumble.IsAlive())
        {
            if (on)
                _characterStumble.OnKilled.AddListener(HandleKilled);
            else
                _characterStumble.OnKilled.RemoveListener(HandleKilled);
        }
        if (_characterMotorEvents.IsAlive())
        {
            var events = _characterMotorEvents;
            if (on)
            {
                events.OnLowerImpact.AddListener(HandleStumbleImpact);
                events.OnLaneChangeFrontalImpact.AddListener(HandleStumbleImpact);
                events.OnSideImpact.AddListener(HandleStumbleImpact);
                events.OnFrontalImpact.AddListener(HandleFrontalImpact);
                events.OnUpperImpact.AddListener(HandleFrontalImpact);
                events.OnLand.AddListener(HandleLand);
                events.OnFallStarted.AddListener(HandleFallStarted);
                events.OnDiveStarted.AddListener(HandleDiveStarted);
                events.OnRollStarted.AddListener(HandleDiveStarted);
            }
            else
            {
                events.OnLowerImpact.RemoveListener(HandleStumbleImpact);
                events.OnLaneChangeFrontalImpact.RemoveListener(HandleStumbleImpact);
                events.OnSideImpact.RemoveListener(HandleStumbleImpact);
                events.OnFrontalImpact.RemoveListener(HandleFrontalImpact);
                events.OnUpperImpact.RemoveListener(HandleFrontalImpact);
                events.OnLand.RemoveListener(HandleLand);
                events.OnFallStarted.RemoveListener(HandleFallStarted);
                events.OnDiveStarted.RemoveListener(HandleDiveStarted);
                events.OnRollStarted.RemoveListener(HandleDiveStarted);
            }
        }
        if (_pogostickPickedUpEvent.IsAlive())
        {
            if (on)
                _pogostickPickedUpEvent.AddListener(HandlePogostickPickedUp);
            else
                _pogostickPickedUpEvent.RemoveListener(HandlePogostickPickedUp);
        }
        if (_gameEndedEvent.IsAlive())
        {
            if (on)
                _gameEndedEvent.AddListener(CancelPogostick);
            else
                _gameEndedEvent.RemoveListener(CancelPogostick);
        }
    }

    private void HandleStumbleImpact(CharacterMotorEvents.CollisionEventData data)
    {
        if (_characterStumble.IsAlive())
            _characterStumble.Stumble(DeathCause.FromCollisionEventData(data));
    }

    // Head-on: a soft entity only stumbles, anything else (hard, regular, a block, the boundary) kills.
    private void HandleFrontalImpact(CharacterMotorEvents.CollisionEventData data)
    {
        if (!_characterStumble.IsAlive())
            return;
        var cause = DeathCause.FromCollisionEventData(data);
        if (cause.EntityType is { ImpactType: ImpactType.Soft })
            _characterStumble.Stumble(cause);
        else
            _characterStumble.Kill(cause);
    }

    private void HandleKilled(DeathCause cause)
    {
        var announce = cause.WasStumbling ? _characterStumbleTwiceEvent : _characterHitEvent;
        if (announce.IsAlive())
            announce.Raise();
        if (!_characterMotor.IsAlive())
            return;
        _characterMotor.SwitchState<DeathState>();
        _deathAwaitsLanding = !_characterMotor.Grounded;
        if (!_deathAwaitsLanding && _characterDiedEvent.IsAlive())
            _characterDiedEvent.Raise();
    }

    // A runner killed in the air announces its death when it lands; later landings of the dead runner (a bounce, a
    // fall from a train roof) and the landings of a runner killed on the ground announce nothing more.
    private void HandleLand()
    {
        if (!_deathAwaitsLanding || !_isAlive.IsAlive() || _isAlive.Value)
            return;
        _deathAwaitsLanding = false;
        if (_characterDiedEvent.IsAlive())
            _characterDiedEvent.Raise();
    }

    private void HandlePogostickPickedUp()
    {
        _hasPogostick = true;
        _characterStumble?.AddInvincibilityOwner(this, false);
    }

    private void HandleFallStarted()
    {
        if (_characterMotor.IsAlive() && _characterMotor.CurrentState is not CustomJumpingState)
            CancelPogostick();
    }

    private void HandleDiveStarted() => CancelPogostick();

    private void CancelPogostick()
    {
        if (!_hasPogostick)
            return;
        _hasPogostick = false;
        _characterStumble?.RemoveInvincibilityOwner(this);
        if (_pogostickFinishedEvent.IsAlive())
            _pogostickFinishedEvent.Raise();
    }
}
