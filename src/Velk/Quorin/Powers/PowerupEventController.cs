/*
 * Listens to the run's event channels and answers with powers, a board request or a scripted jump.
 * Start builds the handler delegates, subscribes them through Listen and has likely powers made
 * ahead; OnDestroy unsubscribes only if that happened. Timed pickups look up a config and meet in
 * AddPower, while the double tap passes the checks and payment in TryToActivateHoverboard. The
 * mystery box adds its drawn prize or requests a random owned board, and the pogostick bypasses
 * the power system to force a jump on the motor.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Powers;

namespace Velk.Quorin;

/// <summary>
/// Turns the run's power-up pickups and the double tap into powers: a pickup adds its power at the player's upgrade
/// level, a double tap spends a hoverboard, the mystery box draws a prize, the pogostick starts its scripted jump, and
/// the end of a run clears every power.
/// </summary>
public class PowerupEventController : ScriptBehaviour
{
    public const string NoPowerSystemMessage = "No power system found! Not listening to any powerup event channels";
    public const string NullMysteryConfigMessage = "Mystery Powerup - power config is null";
    public const string MysteryTriggerPrefix = "Triggering power for mystery pickup: ";

    [SerializeField]
    private PowerSystem? _powerSystem;

    [SerializeField]
    private UpgradeSystem? _upgradeSystem;

    [SerializeField]
    private EventChannel? _gameEndedRunChannel;

    [SerializeField]
    private VelkRandomContainer? _randomContainer;

    [SerializeField]
    private BoosterSystem? _boosterSystem;

    [SerializeField]
    private TutorialSystem? _tutorialSystem;

    [SerializeField]
    private EventChannel? _pogostickEventChannel;

    [SerializeField]
    private MainCharacterSystem? _characterSystem;

    [SerializeField]
    private PogostickPickupConfig? _config;

    [SerializeField]
    private CharacterDistanceDespawner? _despawner;

    [SerializeField]
    private EventChannel? _doubleTapEventChannel;

    [SerializeField]
    private EventChannel? _debugHoverboardEventChannel;

    [SerializeField]
    private HoverboardSystem? _hoverboardSystem;

    /// <summary>
    /// Recognised by reference in the mystery draw, so it must be the very asset listed in the
    /// prize table, not a copy of it.
    /// </summary>
    [SerializeField]
    private PowerConfig? _randomBoardPowerConfig;

    [SerializeField]
    private NotEnoughCurrencySystem? _notEnoughCurrencySystem;

    [SerializeField]
    private EventChannel? _magnetEventChannel;

    [SerializeField]
    private EventChannel? _jetpackEventChannel;

    [SerializeField]
    private EventChannel? _superSneakersEventChannel;

    [SerializeField]
    private EventChannel? _doubleScoreEventChannel;

    [SerializeField]
    private EventChannel? _debugDoubleJumpEventChannel;

    [SerializeField]
    private PowerConfig? _doubleJumpPowerConfig;

    [SerializeField]
    private EventChannel? _mysteryPowerupEventChannel;

    [SerializeField]
    private WeightedPowerConfig[] _mysteryPowerConfigs = [];

    [SerializeField]
    private EventChannelBool? _mysteryPowerupSelected;

    [SerializeField]
    private bool _debug;

    /// <summary>
    /// True only while the handlers are subscribed; it stays false when Start gives up early, and
    /// the handler fields are then still null.
    /// </summary>
    [NonSerialized]
    private bool _subscribed;

    /// <summary>
    /// Held for the component's life so that adding and removing pass the same delegates.
    /// </summary>
    [NonSerialized]
    private Action? _onMagnet, _onJetpack, _onSuperSneakers, _onDoubleScore, _onDebugDoubleJump, _onDoubleTap,
        _onDebugHoverboard, _onMystery, _onPogostick, _onCleanup;

    /// <summary>The out-of-hoverboards screen.</summary>
    public NotEnoughCurrencySystem? NotEnoughCurrencySystem
    {
        get => _notEnoughCurrencySystem;
        set => _notEnoughCurrencySystem = value;
    }

    /// <summary>The mystery power-up's prize table, drawn by weight.</summary>
    public WeightedPowerConfig[] MysteryPowerConfigs
    {
        get => _mysteryPowerConfigs;
        // Null becomes an empty table, because PreparePowers reads its length without a check.
        set => _mysteryPowerConfigs = value ?? [];
    }

    /// <summary>
    /// Looked up on each use rather than cached, so it follows a profile change; null while there
    /// is no profile controller.
    /// </summary>
    private static ProfileState? Profile => GameStateManager.Instance.ProfileController?.Profile;

    protected override void Start()
    {
        base.Start();
        if (!_powerSystem.IsAlive())
        {
            // Returning before Listen leaves all channels unsubscribed, so no later event reaches
            // this component.
            EngineConsole.LogWarning(NoPowerSystemMessage, this);
            return;
        }
        // The handlers have to exist before Listen(true), which passes them on as non-null.
        _onMagnet ??= HandleMagnetPickedUp;
        _onJetpack ??= HandleJetPackPickedUp;
        _onSuperSneakers ??= HandleSuperSneakersPickedUp;
        _onDoubleScore ??= HandleDoubleScorePickedUp;
        _onDebugDoubleJump ??= HandleDebugActivateDoubleJump;
        _onDoubleTap ??= HandleDoubleTap;
        _onDebugHoverboard ??= HandleDebugActivateHoverboard;
        _onMystery ??= HandleMysteryPowerupPickedUp;
        _onPogostick ??= HandlePogostickPickedUp;
        _onCleanup ??= Cleanup;
        Listen(true);
        PreparePowers();
    }

    /// <summary>
    /// The powers a pickup or the mystery box can add at the player's upgrade levels, made ahead of play; a level
    /// bought later makes its power at its first pickup, kept after it.
    /// </summary>
    private void PreparePowers()
    {
        if (!_powerSystem.IsAlive())
            return;
        // Only the four upgradable pickups need the upgrade system; the mystery prizes below carry
        // their own configs and are prepared without it.
        if (_upgradeSystem.IsAlive())
        {
            _powerSystem.PrepareSpare(_upgradeSystem.GetMagnetPower());
            _powerSystem.PrepareSpare(_upgradeSystem.GetJetpackPower());
            _powerSystem.PrepareSpare(_upgradeSystem.GetSuperSneakersPower());
            _powerSystem.PrepareSpare(_upgradeSystem.GetDoubleScorePower());
        }
        for (int i = 0; i < _mysteryPowerConfigs.Length; i++)
            _powerSystem.PrepareSpare(_mysteryPowerConfigs[i]?.PowerConfig);
    }

    protected override void OnDestroy()
    {
        // Destruction can come without a completed Start, in which case there are no delegates to
        // remove.
        if (_subscribed)
            Listen(false);
        base.OnDestroy();
    }

    private void Listen(bool on)
    {
        // Set before the channels are visited, so it records the intent even when some channels
        // are not assigned. A new channel needs its line here and its delegate in Start.
        _subscribed = on;
        Listen(_magnetEventChannel, _onMagnet!, on);
        Listen(_jetpackEventChannel, _onJetpack!, on);
        Listen(_superSneakersEventChannel, _onSuperSneakers!, on);
        Listen(_doubleScoreEventChannel, _onDoubleScore!, on);
        Listen(_debugDoubleJumpEventChannel, _onDebugDoubleJump!, on);
        Listen(_doubleTapEventChannel, _onDoubleTap!, on);
        Listen(_debugHoverboardEventChannel, _onDebugHoverboard!, on);
        Listen(_mysteryPowerupEventChannel, _onMystery!, on);
        Listen(_pogostickEventChannel, _onPogostick!, on);
        Listen(_gameEndedRunChannel, _onCleanup!, on);
    }

    private static void Listen(EventChannel? channel, Action handler, bool on)
    {
        // A channel left unassigned, or already destroyed at teardown, is skipped, so each one is
        // optional.
        if (!channel.IsAlive())
            return;
        if (on)
            channel.AddListener(handler);
        else
            channel.RemoveListener(handler);
    }

    /// <summary>
    /// The config is fetched at the moment of pickup, so an upgrade bought since Start counts.
    /// Without an upgrade system it is null, which AddPower ignores.
    /// </summary>
    private void HandleMagnetPickedUp() => AddPower(_upgradeSystem.IsAlive() ? _upgradeSystem.GetMagnetPower() : null);

    private void HandleJetPackPickedUp() => AddPower(_upgradeSystem.IsAlive() ? _upgradeSystem.GetJetpackPower() : null);

    private void HandleSuperSneakersPickedUp() => AddPower(_upgradeSystem.IsAlive() ? _upgradeSystem.GetSuperSneakersPower() : null);

    private void HandleDoubleScorePickedUp() => AddPower(_upgradeSystem.IsAlive() ? _upgradeSystem.GetDoubleScorePower() : null);

    private void HandleDebugActivateDoubleJump() => AddPower(_doubleJumpPowerConfig);

    private void HandleDoubleTap() => TryToActivateHoverboard();

    /// <summary>
    /// Goes straight to the power system, past the tutorial, active board and wallet checks of
    /// TryToActivateHoverboard, and charges no board.
    /// </summary>
    private void HandleDebugActivateHoverboard() => _powerSystem?.TriggerDoubleTap();

    private void AddPower(PowerConfig? config)
    {
        // Takes null or a destroyed config quietly, so the pickup handlers need no check of their
        // own.
        if (config.IsAlive() && _powerSystem.IsAlive())
            _powerSystem.AddPower(config, null);
    }

    /// <summary>
    /// Starts the hoverboard on a double tap: not while the tutorial forbids it, a board runs or none is ready; it
    /// costs one board from the wallet, except under the tutorial's hoverboard prompt. An empty wallet opens the
    /// not-enough-currency screen instead.
    /// </summary>
    public void TryToActivateHoverboard()
    {
        if (!_powerSystem.IsAlive())
            return;
        if (_tutorialSystem.IsAlive() && !_tutorialSystem.HoverboardAllowed)
            return;
        if (_hoverboardSystem.IsAlive() && _hoverboardSystem.HasActiveHoverboard)
            return;
        // Asked before the wallet, so a tap that could not start a board neither opens the
        // currency screen nor costs anything.
        if (!_powerSystem.CanActivateDoubleTap())
            return;
        // Read once before the trigger, so the wallet check and the charge below agree even if
        // starting the board closes the prompt.
        bool tutorialPrompt = _tutorialSystem.IsAlive() && _tutorialSystem.IsShowingHoverboardTutorialUI;
        var profile = Profile;
        // A missing profile is treated like an empty wallet, except under the tutorial prompt,
        // where the wallet is not consulted.
        if (!tutorialPrompt && (profile is null || !profile.Wallet.HasCurrency(CurrencyType.Hoverboards)))
        {
            if (_notEnoughCurrencySystem.IsAlive())
                _notEnoughCurrencySystem.Show(CurrencyType.Hoverboards, 1, null);
            return;
        }
        // The board is paid for only after the trigger reports success. With 3 boards a normal
        // start leaves 2, while a failed one or one under the tutorial prompt leaves 3.
        if (_powerSystem.TriggerDoubleTap() && !tutorialPrompt)
            profile?.Wallet.RemoveCurrency(CurrencyType.Hoverboards, 1, RewardOrigin.Run);
    }

    private void HandleMysteryPowerupPickedUp()
    {
        // Draws from the shared container's generator when there is one; a fresh generator is only
        // the fallback.
        var random = _randomContainer.IsAlive() ? _randomContainer.Random : new VelkRandom();
        var drawn = random.WeightedElement(_mysteryPowerConfigs);
        var config = drawn?.PowerConfig;
        // Covers both a draw that yields nothing and an entry without a live config. It returns
        // before the selection event, so listeners hear only of real prizes.
        if (!config.IsAlive())
        {
            EngineConsole.LogWarning(NullMysteryConfigMessage, this);
            return;
        }
        if (_debug)
            EngineConsole.Log(MysteryTriggerPrefix + config.Name, this);
        bool randomBoard = ReferenceEquals(config, _randomBoardPowerConfig);
        // Raised before the prize is granted, for both kinds of prize; the value tells listeners
        // whether it is the random board.
        if (_mysteryPowerupSelected.IsAlive())
            _mysteryPowerupSelected.Raise(randomBoard);
        if (randomBoard)
        {
            // The random board prize is handed to the hoverboard system and returns without
            // AddPower, so its config serves here only as a marker.
            if (_hoverboardSystem.IsAlive())
                _hoverboardSystem.RequestRandomOwnedHoverboard();
            return;
        }
        AddPower(config);
    }

    /// <summary>The pogostick's scripted jump over its own arc of coins, which go back to the pool once passed.</summary>
    private void HandlePogostickPickedUp()
    {
        // The pattern rules out a null motor, and the IsAlive test after it also rules out one the
        // engine has destroyed.
        if (!_config.IsAlive() || !_characterSystem.IsAlive() || _characterSystem.MainCharacter?.Motor is not { } motor || !motor.IsAlive())
            return;
        // Taken once, so the coin arc and the jump share the same starting height.
        var placer = motor.WorldPlacerPosition;
        var spawner = _config.CoinSpawner;
        if (spawner.IsAlive())
            spawner.Spawn(placer, null, null);
        float startZ = motor.WorldBodyCenterPosition.Z;
        if (_despawner.IsAlive())
        {
            // Each pickup gets its own copy, because Init gives it an end point that belongs to
            // this jump alone.
            var despawner = Instantiate(_despawner);
            // The end point lies past the landing by the configured offset: a start at 1000, a
            // distance of 500 and an offset of 50 give 1550.
            despawner.Init(motor, startZ + _config.JumpDistance + _config.CoinDespawnOffset);
            // Relies on Spawn having run above, since it takes over the transforms the spawner
            // lists as spawned.
            if (spawner.IsAlive())
                despawner.Add(spawner.SpawnedTransforms);
        }
        // Speed is the motor's forward target at pickup, and Height is the rise left from the
        // runner's present height up to the configured peak, so a pickup taken higher up gives a
        // smaller rise to the same peak.
        var settings = new CustomJumpSettings
        {
            HeightCurve = _config.JumpHeightCurve,
            Speed = motor.ForwardSpeedTarget,
            Height = _config.JumpHeight - placer.Y,
            Distance = _config.JumpDistance,
            ApexTime = _config.JumpApexTime,
            DisableDoubleTapDuringJump = true,
            EnableFastDive = true,
            IsUserTriggeredJump = false,
        };
        motor.ForceCustomJump(startZ, placer.Y, settings, true);
    }

    /// <summary>The end of a run: permanent powers are deactivated and the others expired, then a headstart flight ends.</summary>
    private void Cleanup()
    {
        if (_powerSystem.IsAlive())
            _powerSystem.DeactivateAndRemoveAllPowers();
        if (_boosterSystem.IsAlive())
            _boosterSystem.FinishFlightIfNeeded();
    }
}
