/*
 * Spends headstart and score booster items and runs the headstart flight from take-off to landing.
 * UseHeadstart raises the tier, and UpdateFlight then asks the route for a landing through
 * _scheduleLandingEvent. The flight itself begins or grows only when the answer reaches
 * HandleLandingPlaced. It ends in FinishFlight, called either by the motor's own event or by
 * FinishFlightIfNeeded. Tiers live in the shared ActivePowerups variables, while flight time,
 * start position and listeners are kept here. Initialize must run before the debug and quit events
 * are heard, and UpdateBoosterSystem must be called each frame for the timers to move.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.RunnerCore.Character;

namespace Velk.Quorin;

/// <summary>
/// The run's boosters: the headstart flies the runner over the track and drops three power-ups at the landing, the
/// score booster raises the score multiplier. Each stacks up to three tiers a run, one item of its currency a tier;
/// the view timers tell the panel how long each button is still offered.
/// </summary>
public class BoosterSystem : AssetSystem, IContentCheck
{
    public const int MaxBoosterTier = 3;

    public const string HeadstartTierWarning = "Attempting to increase the headstart tier higher than 3! This should never happen";
    public const string ScoreBoosterTierWarning = "Attempting to increase the score booster tier higher than 3! This should never happen";

    // No more headstart tiers once this much of the current tier's flight is flown.
    private const float LastOfferFraction = 0.8f;

    [SerializeField]
    private ActivePowerups? _activePowerups;

    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem;

    [SerializeField]
    private RouteGenerationSystem? _routeGenerationSystem;

    [SerializeField]
    private NotEnoughCurrencySystem? _notEnoughCurrencySystem;

    [SerializeField]
    private BoolVariable? _runPaused;

    [SerializeField]
    private float _boosterViewWindow = 5f;

    [SerializeField]
    private EventChannel? _debugActivateHeadstartEvent;

    [SerializeField]
    private EventChannel? _headstartEngagedEvent;

    [SerializeField]
    private EventChannel? _headstartIncreasedEvent;

    [SerializeField]
    private EventChannel? _headstartEndedEvent;

    [SerializeField]
    private EventChannel<float>? _scheduleLandingEvent;

    [SerializeField]
    private EventChannel<float>? _landingPlacedEvent;

    [SerializeField]
    private EventChannel? _playerQuitRunEvent;

    [SerializeField]
    private EventChannel? _speedChangeEventChannel;

    [SerializeField]
    private float _heightAdjustTime = 1.5f;

    [SerializeField]
    private HeadstartTier[] _headstartTiers = [];

    [SerializeField]
    private FloatVariable? _currentHeadstartDuration;

    [SerializeField]
    private VelkRandomContainer? _velkRandom;

    [SerializeField]
    private SpawnController? _spawnController;

    [SerializeField]
    private SpawnID?[] _spawnIds = [];

    [SerializeField]
    private EventDespawner? _despawnerTemplate;

    [SerializeField]
    private EventChannel? _scoreBoosterAddedEvent;

    /// <summary>
    /// Seconds flown since StartFlight, summed over all tiers of one flight. It grows only in
    /// UpdateBoosterSystem while _flyingState is set, so the wait for the landing is not counted.
    /// </summary>
    [NonSerialized]
    private float _headstartTime;

    /// <summary>
    /// The runner's Z when the headstart began; HandleLandingPlaced measures the whole flight from
    /// it, also when a later tier lengthens the flight.
    /// </summary>
    [NonSerialized]
    private float _startZ;

    [NonSerialized]
    private readonly List<Transform> _spawnedPowerups = new();

    [NonSerialized]
    private EventDespawner? _despawner;

    [NonSerialized]
    private FlyingState? _flyingState;

    [NonSerialized]
    private Action? _onDebugHeadstart, _onQuit, _onMotorFlightFinished;

    [NonSerialized]
    private Action<float>? _onLandingPlaced;

    [NonSerialized]
    private Action<bool>? _onHeadstartBought, _onScoreBoosterBought;

    /// <summary>
    /// These flags keep a listener from being added twice when Initialize or UpdateFlight runs
    /// again.
    /// </summary>
    [NonSerialized]
    private bool _listening, _listeningToLanding;

    /// <summary>
    /// The events object that was subscribed to, kept so the listener is removed from that same
    /// object even if the main character has changed since.
    /// </summary>
    [NonSerialized]
    private CharacterMotorEvents? _flightEvents;

    public float HeadstartViewTimer { get; set; }

    public float ScoreBoosterViewTimer { get; set; }

    public float BoosterViewWindow => _boosterViewWindow;

    /// <summary>The purchase offer shown when the wallet is empty.</summary>
    public NotEnoughCurrencySystem? NotEnoughCurrencySystem
    {
        get => _notEnoughCurrencySystem;
        set => _notEnoughCurrencySystem = value;
    }

    /// <summary>
    /// The value lives in the shared variable; without it the tier reads as 0 and writes are
    /// dropped, so the booster then never counts as active.
    /// </summary>
    public int HeadstartTier
    {
        get => _activePowerups?.HeadstartTier?.Value ?? 0;
        set
        {
            if (_activePowerups?.HeadstartTier is { } tier)
                tier.Value = value;
        }
    }

    public int ScoreBoosterTier
    {
        get => _activePowerups?.ScoreBoosterTier?.Value ?? 0;
        set
        {
            if (_activePowerups?.ScoreBoosterTier is { } tier)
                tier.Value = value;
        }
    }

    public bool HeadstartActive => HeadstartTier > 0;

    public bool ScoreBoosterActive => ScoreBoosterTier > 0;

    /// <summary>
    /// Above 2 means tier 3, the same limit as MaxBoosterTier; change both together.
    /// </summary>
    public bool HeadstartMaxed => HeadstartTier > 2;

    public bool ScoreBoosterMaxed => ScoreBoosterTier > 2;

    /// <summary>
    /// Tiers count from 1 and the array from 0: tier 1 gives index 0 and tier 3 gives index 2,
    /// while tier 0 is clamped to index 0. The array must not be empty, because Math.Clamp throws
    /// when its upper bound is -1.
    /// </summary>
    public HeadstartTier CurrentHeadstartConfig => _headstartTiers[Math.Clamp(HeadstartTier - 1, 0, _headstartTiers.Length - 1)];

    /// <summary>Set once the landing is placed and the runner flies; cleared when the flight ends.</summary>
    public bool IsFlightSetUp => _flyingState is not null;

    public IReadOnlyList<Transform> SpawnedPowerups => _spawnedPowerups;

    public IReadOnlyList<HeadstartTier> HeadstartTiers => _headstartTiers;

    public ActivePowerups? ActivePowerups => _activePowerups;

    public CharacterMotor? CharacterMotor => _mainCharacterSystem?.MainCharacter?.Motor;

    public CharacterStumble? CharacterStumble => _mainCharacterSystem?.MainCharacter?.Stumble;

    public static BaseProfileMetaController? ProfileController => GameStateManager.Instance.ProfileController;

    private static ProfileState? Profile => ProfileController?.Profile;

    /// <summary>
    /// Returns the first problem found as text, or null when the content is complete. Empty id
    /// slots are not counted, so an array of three with one empty slot fails.
    /// </summary>
    public string? CheckContent()
    {
        int ids = 0;
        for (int i = 0; i < _spawnIds.Length; i++)
        {
            if (_spawnIds[i].IsAlive())
                ids++;
        }
        if (ids < 3)
            return $"The booster system {Name} has {ids} landing spawn ids: the headstart drops a power-up in each of the three lanes and needs at least three.";
        if (_headstartTiers.Length < MaxBoosterTier)
            return $"The booster system {Name} has {_headstartTiers.Length} headstart tiers: it needs {MaxBoosterTier}.";
        return null;
    }

    public override void Initialize()
    {
        base.Initialize();
        ResetBoosters();
        // The boosters are reset on every call, but the listeners are added only on the first call
        // after a disable.
        if (_listening)
            return;
        _onDebugHeadstart ??= HandleDebugActivateHeadstart;
        _onQuit ??= HandlePlayerQuitRun;
        _debugActivateHeadstartEvent?.AddListener(_onDebugHeadstart);
        _playerQuitRunEvent?.AddListener(_onQuit);
        _listening = true;
    }

    protected override void OnDisable()
    {
        if (_listening)
        {
            if (_onDebugHeadstart is not null)
                _debugActivateHeadstartEvent?.RemoveListener(_onDebugHeadstart);
            if (_onQuit is not null)
                _playerQuitRunEvent?.RemoveListener(_onQuit);
            _listening = false;
        }
        StopListeningToLanding();
        StopListeningToFlight();
    }

    public void ResetBoosters()
    {
        HeadstartTier = 0;
        ScoreBoosterTier = 0;
        if (_currentHeadstartDuration is not null)
            _currentHeadstartDuration.Value = 0f;
        HeadstartViewTimer = 0f;
        ScoreBoosterViewTimer = 0f;
    }

    /// <summary>The wallet holds the currency, or a booster of that kind was used this run.</summary>
    public bool CanUseBooster(CurrencyType type)
    {
        var profile = Profile;
        if (profile is null)
            return false;
        // The in-run mark keeps the booster on offer after the last item is spent, so that
        // pressing it again can open the purchase offer.
        return profile.Wallet.HasCurrency(type) || (profile.CurrencyAllowedInRun.TryGetValue(type, out bool allowed) && allowed);
    }

    public void StartHeadstartTimer()
    {
        if (CanUseBooster(CurrencyType.HeadStarts))
            HeadstartViewTimer = _boosterViewWindow;
    }

    /// <summary>
    /// Unlike the headstart timer, which is left as it was when the booster cannot be used, this
    /// one is set to 0, also at the top tier.
    /// </summary>
    public void StartScoreBoosterTimer() =>
        ScoreBoosterViewTimer = CanUseBooster(CurrencyType.ScoreBoosters) && ScoreBoosterTier < MaxBoosterTier ? _boosterViewWindow : 0f;

    public void HideHeadstart() => HeadstartViewTimer = 0f;

    /// <summary>Spends a headstart: the first tier starts the flight, the next ones lengthen it.</summary>
    public void UseHeadstart()
    {
        var profile = Profile;
        if (profile is null || !profile.Wallet.HasCurrency(CurrencyType.HeadStarts))
        {
            // A purchase only opens the view window again; the bought headstart is spent by a
            // later call. The delegate is made once and reused.
            _onHeadstartBought ??= bought =>
            {
                if (bought)
                    HeadstartViewTimer = _boosterViewWindow;
            };
            _notEnoughCurrencySystem?.Show(CurrencyType.HeadStarts, _onHeadstartBought);
            return;
        }
        // Checked before the wallet is touched, so a use beyond the third tier costs nothing.
        if (HeadstartTier >= MaxBoosterTier)
        {
            EngineConsole.LogWarning(HeadstartTierWarning);
            return;
        }
        profile.Wallet.RemoveCurrency(CurrencyType.HeadStarts, 1, RewardOrigin.Run);
        profile.CurrencyAllowedInRun[CurrencyType.HeadStarts] = true;
        HeadstartViewTimer = _boosterViewWindow;
        // The tier must go up before the flight is started or updated, because both read
        // CurrentHeadstartConfig, which depends on it.
        HeadstartTier++;
        if (HeadstartTier == 1)
        {
            _headstartEngagedEvent?.Raise();
            // Listening starts before the flight does, so its end cannot be missed. Later tiers
            // lengthen the same flight and keep this listener.
            ListenToFlight();
            StartFlight();
        }
        else
        {
            _headstartIncreasedEvent?.Raise();
            UpdateFlight();
        }
    }

    /// <summary>Spends a score booster: one more tier of the score multiplier for the run.</summary>
    public void UseScoreBooster()
    {
        var profile = Profile;
        if (profile is null || !profile.Wallet.HasCurrency(CurrencyType.ScoreBoosters))
        {
            // As with the headstart, a purchase reopens the button's window and does not raise the
            // tier.
            _onScoreBoosterBought ??= bought =>
            {
                if (bought)
                    ScoreBoosterViewTimer = _boosterViewWindow;
            };
            _notEnoughCurrencySystem?.Show(CurrencyType.ScoreBoosters, _onScoreBoosterBought);
            return;
        }
        if (ScoreBoosterTier >= MaxBoosterTier)
        {
            EngineConsole.LogWarning(ScoreBoosterTierWarning);
            return;
        }
        profile.Wallet.RemoveCurrency(CurrencyType.ScoreBoosters, 1, RewardOrigin.Run);
        profile.CurrencyAllowedInRun[CurrencyType.ScoreBoosters] = true;
        ScoreBoosterViewTimer = _boosterViewWindow;
        ScoreBoosterTier++;
        _scoreBoosterAddedEvent?.Raise();
    }

    /// <summary>The playing state's booster step: the view timers run down and the flight's progress is published.</summary>
    public void UpdateBoosterSystem()
    {
        // A paused run freezes the view timers, the flown time and the published progress
        // together.
        if (_runPaused is not null && _runPaused.Value)
            return;
        float dt = Time.DeltaTime;
        // The timers are not stopped at zero and run on below it; a button is on offer only while
        // its timer is above 0.
        HeadstartViewTimer -= dt;
        ScoreBoosterViewTimer -= dt;
        if (!HeadstartActive || _flyingState is null)
            return;
        // With a Duration of 10 the offer closes once 8 seconds are flown. Using another tier in
        // time switches to that tier's Duration, and the share is then measured against the new
        // value.
        if (HeadstartViewTimer > 0f && _headstartTime / CurrentHeadstartConfig.Duration >= LastOfferFraction)
            HeadstartViewTimer = 0f;
        _headstartTime += dt;
        // Publishes the part still to fly: a FlightDelta of 0.25 gives 0.75, and anything past 1
        // is held at 0.
        if (_currentHeadstartDuration is not null)
            _currentHeadstartDuration.Value = MathF.Max(0f, 1f - _flyingState.FlightDelta);
    }

    /// <summary>Ends the flight now when the runner is flying (the end of the run).</summary>
    public void FinishFlightIfNeeded()
    {
        // Passes true because the motor has not ended the flight itself, so its other listeners
        // still have to be told.
        if (CharacterMotor is { } motor && motor.IsAlive() && motor.IsFlying)
            FinishFlight(true);
    }

    /// <summary>The floating-origin shift: the landing power-ups move back with the world.</summary>
    public void WorldReposition(float amount)
    {
        for (int i = 0; i < _spawnedPowerups.Count; i++)
        {
            var powerup = _spawnedPowerups[i];
            // Power-ups already collected or despawned stay in the list as dead entries and are
            // skipped. For a shift of 100, one at Z 340 moves to 240.
            if (powerup.IsAlive())
                powerup.Position -= new Vector3(0f, 0f, amount);
        }
    }

    /// <summary>
    /// Prepares the flight but does not lift the runner; that waits for HandleLandingPlaced. Time
    /// and start position are set first, because the landing request and its answer are worked out
    /// from them.
    /// </summary>
    private void StartFlight()
    {
        var motor = CharacterMotor;
        if (!motor.IsAlive())
            return;
        _headstartTime = 0f;
        _startZ = motor.WorldPlacerPosition.Z;
        if (_currentHeadstartDuration is not null)
            _currentHeadstartDuration.Value = 1f;
        // This system is the owner, so FinishFlight must remove the same owner to make the runner
        // vulnerable again.
        if (CharacterStumble is { } stumble && stumble.IsAlive())
            stumble.AddInvincibilityOwner(this, false);
        SpawnPowerups();
        UpdateFlight();
    }

    // Asks the route for a landing where the current tier's flight ends.
    private void UpdateFlight()
    {
        var motor = CharacterMotor;
        if (!motor.IsAlive() || _headstartTiers.Length == 0)
            return;
        // Subscribes before the request is raised, so an answer given during the raise is heard.
        // If another tier is used while an answer is pending, the existing subscription serves
        // both requests.
        if (!_listeningToLanding && _landingPlacedEvent is not null)
        {
            _onLandingPlaced ??= HandleLandingPlaced;
            _landingPlacedEvent.AddListener(_onLandingPlaced);
            _listeningToLanding = true;
        }
        var config = CurrentHeadstartConfig;
        float startZ = _routeGenerationSystem.IsAlive() ? _routeGenerationSystem.StartPos.Z : 0f;
        // Remaining time times speed, counted from the route's start. With the runner at 300, a
        // Duration of 10, 4 seconds flown, a speed of 50 and a route start of 100, it asks for 300
        // + 6 * 50 - 100 = 500.
        _scheduleLandingEvent?.Raise(motor.WorldPlacerPosition.Z + (config.Duration - _headstartTime) * config.FlightSpeed - startZ);
    }

    private void HandleLandingPlaced(float z)
    {
        // One answer is taken per request, so landings placed later for other reasons do not
        // change the flight.
        StopListeningToLanding();
        var motor = CharacterMotor;
        if (!motor.IsAlive() || !HeadstartActive)
            return;
        var config = CurrentHeadstartConfig;
        // The route decides the real landing, so the duration is worked out again from its Z. From
        // a start of 100 to a landing at 600 at speed 50, the flight takes 10 seconds in total,
        // not 10 more from now.
        float duration = (z - _startZ) / config.FlightSpeed;
        // A runner already in the flying state is on an earlier tier and gets the flight
        // lengthened; otherwise a new flight starts with the climb time.
        if (motor.IsFlying && motor.CurrentState is FlyingState)
            motor.ExtendFlight(config.Height, duration, config.FlightSpeed);
        else
            motor.Fly(config.Height, duration, config.FlightSpeed, _heightAdjustTime);
        // The power-ups were spawned at a provisional landing point and now move to the placed
        // one.
        AdjustPowerupPositions(z);
        // From here UpdateBoosterSystem counts flown time and publishes progress; if the motor is
        // in another state this is null and it does neither.
        _flyingState = motor.CurrentState as FlyingState;
    }

    private void SpawnPowerups()
    {
        // Clears what an earlier headstart left before the new set is spawned.
        if (_despawner.IsAlive())
            _despawner.DespawnAll();
        _despawner = null;
        _spawnedPowerups.Clear();
        var motor = CharacterMotor;
        if (!motor.IsAlive())
            return;
        // Shuffles the array itself, so the first three entries, and the lanes they fall in, vary
        // from flight to flight.
        if (_velkRandom is not null)
            _velkRandom.Random.Shuffle(_spawnIds);
        float height = CurrentHeadstartConfig.Height;
        float landing = motor.LandingPoint;
        int count = Math.Min(3, _spawnIds.Length);
        for (int i = 0; i < count; i++)
        {
            if (_spawnIds[i]?.Spawner is not { } spawner)
                continue;
            // The indexes 0, 1 and 2 give X -20, 0 and 20, one power-up a lane. An id without a
            // spawner is skipped and leaves its lane empty.
            var position = new Vector3((i - 1) * 20f, height, landing);
            if (spawner.SpawnItem(position, Quaternion.Identity, null) is { } spawned)
                _spawnedPowerups.Add(spawned);
        }
        AdjustPowerupPositions(landing);
        if (_despawnerTemplate.IsAlive())
        {
            _despawner = EngineObject.Instantiate(_despawnerTemplate);
            for (int i = 0; i < _spawnedPowerups.Count; i++)
                _despawner.Add(_spawnedPowerups[i]);
            // Init comes after the power-ups are added, so the despawner starts with the full set.
            _despawner.Init();
        }
    }

    private void AdjustPowerupPositions(float z)
    {
        for (int i = 0; i < _spawnedPowerups.Count; i++)
        {
            var powerup = _spawnedPowerups[i];
            if (powerup.IsAlive())
            {
                var p = powerup.Position;
                powerup.Position = new Vector3(p.X, p.Y, z);
            }
        }
        if (_spawnController is null)
            return;
        // Reports every id in the array as used at this Z, not only the three that were spawned.
        for (int i = 0; i < _spawnIds.Length; i++)
        {
            if (_spawnIds[i] is { } id)
                _spawnController.NotifySpawnIDUsed(id, z);
        }
    }

    /// <summary>
    /// The motor raised this event itself, so it must not be invoked a second time.
    /// </summary>
    private void HandleMotorFlightFinished() => FinishFlight(false);

    // The motor's own event already reached its other listeners; only an ended-by-us flight invokes it for them.
    private void FinishFlight(bool invokeMotorEvent)
    {
        var motor = CharacterMotor;
        // Has to run before the tier is cleared below, since the landing speed offset belongs to
        // the tier that was flown.
        if (HeadstartActive && motor.IsAlive() && _headstartTiers.Length > 0)
        {
            motor.AdjustSpeedTarget(CurrentHeadstartConfig.LandSpeedOffset);
            _speedChangeEventChannel?.Raise();
        }
        if (CharacterStumble is { } stumble && stumble.IsAlive())
            stumble.RemoveInvincibilityOwner(this);
        // Our own listener goes first; otherwise invoking the motor's event below would call
        // FinishFlight again from within itself.
        StopListeningToFlight();
        _headstartEndedEvent?.Raise();
        HeadstartTier = 0;
        if (motor.IsAlive())
        {
            if (invokeMotorEvent)
                motor.Events.OnFlightFinished.Invoke();
            // Cleared after the event, so listeners called from here still see the runner as
            // flying.
            motor.IsFlying = false;
        }
        _flyingState = null;
    }

    private void ListenToFlight()
    {
        // Drops any earlier subscription first, so one flight end leads to one call of the
        // handler.
        StopListeningToFlight();
        if (CharacterMotor is not { } motor || !motor.IsAlive())
            return;
        _onMotorFlightFinished ??= HandleMotorFlightFinished;
        _flightEvents = motor.Events;
        _flightEvents.OnFlightFinished.AddListener(_onMotorFlightFinished);
    }

    private void StopListeningToFlight()
    {
        if (_flightEvents is not null && _onMotorFlightFinished is not null)
            _flightEvents.OnFlightFinished.RemoveListener(_onMotorFlightFinished);
        _flightEvents = null;
    }

    private void StopListeningToLanding()
    {
        // Safe to call when nothing is subscribed: the flag decides, and it is cleared either way.
        if (_listeningToLanding && _onLandingPlaced is not null)
            _landingPlacedEvent?.RemoveListener(_onLandingPlaced);
        _listeningToLanding = false;
    }

    private void HandleDebugActivateHeadstart()
    {
        // Adds the item that UseHeadstart then spends, so the debug event takes the normal path
        // instead of opening the purchase offer. The tier limit still applies.
        Profile?.Wallet.AddCurrency(CurrencyType.HeadStarts, 1, RewardOrigin.Default);
        UseHeadstart();
    }

    private void HandlePlayerQuitRun()
    {
        // The landing power-ups belong to the run being left, so they are removed before the tiers
        // and timers are cleared.
        if (_despawner.IsAlive())
            _despawner.DespawnAll();
        _despawner = null;
        _spawnedPowerups.Clear();
        ResetBoosters();
    }
}
