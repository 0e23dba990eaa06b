using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.Quorin;

/// <summary>
/// Flies the runner to a landing the route lays for it, with a trail of coins, and fits the power's time to the
/// flight so that it ends as the runner reaches the landing.
/// </summary>
public class JetpackPowerEffect : TimeTrackedPowerEffect
{
    public override bool CanBeReused => GetType() == typeof(JetpackPowerEffect);

    /// <summary>How far from the asked landing an answer may lie and still be this flight's.</summary>
    public const float DefaultLandingMatchDistance = 600f;

    [SerializeField]
    private MainCharacterSystem? _characterSystem;

    [SerializeField]
    private RouteGenerationSystem? _routeGenerationSystem;

    [SerializeField]
    private VelkRandomContainer? _randomContainer;

    [SerializeField]
    private JetpackCoinSpawner? _coinSpawner;

    [SerializeField]
    private EventDespawner? _eventDespawnerTemplate;

    [SerializeField]
    private LaneChangeAbility? _flyingLaneChanging;

    [SerializeField]
    private float _targetHeight;

    [SerializeField]
    private float _flightSpeedMultiplier = 2f;

    [SerializeField]
    private float _heightAdjustmentTime = 0.1f;

    [SerializeField]
    private float _coinZStartOffset = 200f;

    [SerializeField]
    private float _landingMatchDistance = DefaultLandingMatchDistance;

    [SerializeField]
    private EventChannel<float>? _scheduleLandingEvent;

    [SerializeField]
    private EventChannel<float>? _landingPlacedEvent;

    [NonSerialized]
    private EventDespawner? _despawner;

    [NonSerialized]
    private Action<float>? _landingListener;

    [NonSerialized]
    private bool _listening;

    [NonSerialized]
    private float _requestedLandingZ;

    public float FlightSpeed => Motor is { } motor ? motor.ForwardSpeedTarget * _flightSpeedMultiplier : 0f;

    /// <summary>The world z this flight asked its landing at; the route's answer is taken only near it.</summary>
    public float RequestedLandingZ => _requestedLandingZ;

    public EventDespawner? Despawner => _despawner;

    private CharacterMotor? Motor => _characterSystem.IsAlive() ? _characterSystem!.MainCharacter?.Motor : null;

    /// <summary>A kept flight starts as a new one: no landing asked, none listened for, no despawner.</summary>
    public override void ResetForReuse()
    {
        base.ResetForReuse();
        Listen(false);
        _despawner = null;
        _requestedLandingZ = 0f;
    }

    public override void OnActivated()
    {
        base.OnActivated();
        var motor = Motor;
        if (motor is null || Owner is not { } owner)
            return;
        float z = motor.WorldPlacerPosition.Z;
        float start = _routeGenerationSystem.IsAlive() ? _routeGenerationSystem!.StartPos.Z : 0f;
        _requestedLandingZ = z + owner.Config.BaseDuration * FlightSpeed;
        Listen(true);
        if (_scheduleLandingEvent.IsAlive())
            _scheduleLandingEvent!.Raise(_requestedLandingZ - start);
        if (_flyingLaneChanging.IsAlive())
        {
            motor.Abilities.AddAbility(_flyingLaneChanging, true);
            _flyingLaneChanging!.RegisterUser(this);
        }
        _characterSystem!.MainCharacter!.Stumble?.AddInvincibilityOwner(this, false);
    }

    /// <summary>The route laid a landing at <paramref name="landingZ"/>; one far from this flight's request belongs to another.</summary>
    public void OnLandingPlaced(float landingZ)
    {
        if (!_listening || MathF.Abs(landingZ - _requestedLandingZ) > _landingMatchDistance)
            return;
        Listen(false);
        var motor = Motor;
        if (motor is null || Owner is not { } owner)
            return;
        float speed = FlightSpeed;
        float z = motor.WorldPlacerPosition.Z;
        float duration = speed > 0f ? (landingZ - z) / speed : 0f;
        if (duration <= 0f)
        {
            // The landing is at or behind the runner: no flight, the power ends at its next tick.
            owner.AdjustDuration(-1f);
            return;
        }
        motor.Fly(_targetHeight, duration, speed, _heightAdjustmentTime);
        if (_eventDespawnerTemplate.IsAlive())
            _despawner = Instantiate(_eventDespawnerTemplate!);
        if (_coinSpawner.IsAlive())
        {
            _coinSpawner!.FlightHeight = _targetHeight;
            if (_randomContainer.IsAlive())
                _coinSpawner.VelkRandom = _randomContainer!.Random;
            var position = motor.WorldPlacerPosition + Vector3.UnitZ * (speed * _heightAdjustmentTime + _coinZStartOffset);
            _coinSpawner.Spawn(position, _despawner.IsAlive() ? _despawner!.Transform : null, this);
            _coinSpawner.SetTarget(landingZ, _despawner.IsAlive() ? _despawner!.Transform : null);
        }
        if (_despawner.IsAlive())
            _despawner!.Init();
        owner.AdjustDuration(duration);
    }

    public override void OnDeactivated()
    {
        base.OnDeactivated();
        Listen(false);
        // The trail stops with the flight.
        StopAllRoutines();
        if (_flyingLaneChanging.IsAlive())
            _flyingLaneChanging!.UnregisterUser(this);
        if (_characterSystem.IsAlive() && _characterSystem!.MainCharacter?.Stumble is { } stumble)
            stumble.RemoveInvincibilityOwner(this);
        if (_coinSpawner.IsAlive())
            _coinSpawner!.Reset();
        if (_despawner.IsAlive())
            _despawner!.DespawnAll();
        _despawner = null;
    }

    private void Listen(bool on)
    {
        if (on == _listening)
            return;
        _listening = on;
        if (!_landingPlacedEvent.IsAlive())
            return;
        _landingListener ??= OnLandingPlaced;
        if (on)
            _landingPlacedEvent!.AddListener(_landingListener);
        else
            _landingPlacedEvent!.RemoveListener(_landingListener);
    }
}
