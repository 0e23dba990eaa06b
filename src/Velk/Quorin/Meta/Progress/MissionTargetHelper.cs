/*
 * Translates pickups, wallet and score changes and runner moves into pairs of target and amount,
 * raised through TargetUpdate, or into TargetReset when a target's progress is lost. It holds no
 * mission progress; subscribers such as MissionSystem decide which missions a report moves.
 * Initialize drops earlier subscriptions and then remembers the objects it attaches to, because
 * Unsubscribe has to detach from those same instances. Handlers that nothing here subscribes, such
 * as HandleRunTime and the runner's, have to be called from outside. Reports pass through Notify
 * or Reset, which drop MissionTarget.None.
 */
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Entities;

namespace Velk.Quorin.Meta;

/// <summary>
/// Turns the game's events into mission target progress: run channels, wallet changes, score and highscore changes
/// and the runner's events (jumps, rolls and lane changes wired to its handlers in the runner template; landings and
/// stumbles handed over by the run's bridge). Run time counts through the states in which it passes.
/// </summary>
public class MissionTargetHelper : AssetSystem
{
    /// <summary>The board power's time left: a board is active while it is above 0.</summary>
    [SerializeField]
    private FloatVariable? _hoverboardDuration = null;

    /// <summary>
    /// Carries an amount, unlike the plain channels below, so it is attached on its own and not
    /// through Pair.
    /// </summary>
    [SerializeField]
    private EventChannelInt? _coinsCollectedEvent = null;

    [SerializeField]
    private EventChannel? _doubleScorePickedEvent = null;

    [SerializeField]
    private EventChannel? _jetpackPickedEvent = null;

    [SerializeField]
    private EventChannel? _keyPickedEvent = null;

    [SerializeField]
    private EventChannel? _magnetPickedEvent = null;

    [SerializeField]
    private EventChannel? _mysteryBoxPickedEvent = null;

    [SerializeField]
    private EventChannel? _pogoStickPickedEvent = null;

    [SerializeField]
    private EventChannel? _sneakersPickedEvent = null;

    [SerializeField]
    private EventChannel? _wordTokenPickedEvent = null;

    [SerializeField]
    private EventChannel? _wordHuntCompleted = null;

    [SerializeField]
    private EventChannel? _missionSkipped = null;

    [SerializeField]
    private EventChannel? _blockerPassed = null;

    /// <summary>
    /// This and the entity types below are matched by name against what the runner stumbled into;
    /// one left unset matches nothing.
    /// </summary>
    [SerializeField]
    private EntityType? _barrierType = null;

    [SerializeField]
    private EntityType? _bushType = null;

    [SerializeField]
    private EntityType? _lightType = null;

    [SerializeField]
    private EntityType? _trainType = null;

    [SerializeField]
    private EntityType? _movingTrainType = null;

    [SerializeField]
    private EntityType? _powerBoxType = null;

    /// <summary>
    /// The listeners are lambdas, so they are kept here: removal needs the same delegate that was
    /// added. A channel may appear in more than one pair.
    /// </summary>
    private readonly List<(EventChannel Channel, Action Listener)> _eventCallbacks = new();
    /// <summary>
    /// Run seconds with their fraction, so that short frames add up to whole seconds.
    /// </summary>
    private float _runTimeTotal;
    /// <summary>
    /// The whole seconds already reported from the total.
    /// </summary>
    private int _runTimeValue;
    private RunScore? _runScore;
    private GameStateManager? _manager;
    private BaseProfileMetaController? _profiles;
    /// <summary>
    /// The wallets now listened to, kept because the profile's wallet can be another object after
    /// the next profile load.
    /// </summary>
    private Wallet? _profileWallet;
    private Wallet? _runWallet;
    private Action? _onProfileLoaded;
    private Action<long>? _onHighscoreChanged;
    private Action<int>? _onCoinsCollected;
    private Action? _onPointsChanged;
    private Action<Currency, int, RewardOrigin>? _onCurrencyUpdated;

    /// <summary>Progress of a target: the target and the amount gained.</summary>
    public event Action<MissionTarget, int>? TargetUpdate;

    /// <summary>A target lost its progress.</summary>
    public event Action<MissionTarget>? TargetReset;

    public override void Initialize()
    {
        base.Initialize();
        // Detaches and empties the pair list first; otherwise a second Initialize would report
        // each event twice.
        Unsubscribe();
        _runTimeTotal = 0f;
        _runTimeValue = 0;
        // The flag marks a power-up, which also counts for PickupPowerups: a jetpack gives two
        // reports, a mystery box one.
        Pair(_doubleScorePickedEvent, () => HandlePickup(MissionTarget.PickupScoreMultiplers, true));
        Pair(_jetpackPickedEvent, () => HandlePickup(MissionTarget.PickupJetpacks, true));
        Pair(_keyPickedEvent, () => HandlePickup(MissionTarget.PickupKeys, false));
        Pair(_keyPickedEvent, () => HandlePickup(MissionTarget.CollectKeys, false));
        Pair(_magnetPickedEvent, () => HandlePickup(MissionTarget.PickupMagnets, true));
        Pair(_mysteryBoxPickedEvent, () => HandlePickup(MissionTarget.PickupMysteryBoxes, false));
        Pair(_pogoStickPickedEvent, () => HandlePickup(MissionTarget.PickupPogoSticks, true));
        Pair(_sneakersPickedEvent, () => HandlePickup(MissionTarget.PickupSneakers, true));
        Pair(_wordTokenPickedEvent, () => HandlePickup(MissionTarget.PickupWordTokens, false));
        Pair(_wordHuntCompleted, () => HandleEvent(MissionTarget.CompleteWords, 1));
        Pair(_missionSkipped, () => HandleEvent(MissionTarget.SkipMissions, 1));
        Pair(_blockerPassed, () => HandleEvent(MissionTarget.DodgeBarriers, 1));

        _manager = GameStateManager.Instance;
        _onProfileLoaded ??= HandleOnProfileLoaded;
        _manager.OnProfileLoaded += _onProfileLoaded;
        // Called directly as well, since a profile loaded before this point raises no further
        // event for the new listener.
        HandleOnProfileLoaded();
        _profiles = _manager.ProfileController;
        if (_profiles is not null)
        {
            _onHighscoreChanged ??= HandleHighscoreChanged;
            _profiles.OnHighscoreChanged += _onHighscoreChanged;
        }
        if (_coinsCollectedEvent.IsAlive())
        {
            _onCoinsCollected ??= HandleCoinsCollected;
            _coinsCollectedEvent.AddListener(_onCoinsCollected);
        }
        // Pair has only collected the listeners up to here; this loop attaches them.
        for (int i = 0; i < _eventCallbacks.Count; i++)
            _eventCallbacks[i].Channel.AddListener(_eventCallbacks[i].Listener);
        // Kept in a field so that Unsubscribe detaches from this same object.
        _runScore = _profiles?.RunScore;
        if (_runScore is not null)
        {
            _onPointsChanged ??= OnRunPointsChanged;
            _runScore.OnPointsChanged += _onPointsChanged;
        }
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    /// <summary>Listens to the active profile's wallet and to the run wallet, once each.</summary>
    public void HandleOnProfileLoaded()
    {
        _onCurrencyUpdated ??= HandleCurrencyUpdated;
        // The previous profile's wallet is let go first, or its changes would still count after a
        // switch.
        DetachWallets();
        // Falls back to the shared manager because the field is null before Initialize and after
        // Unsubscribe.
        var profiles = (_manager ?? GameStateManager.Instance).ProfileController;
        _profileWallet = profiles?.Profile?.Wallet;
        _runWallet = profiles?.RunWallet;
        if (_profileWallet is not null)
            _profileWallet.CurrencyUpdated += _onCurrencyUpdated;
        // If both are the same object it gets one listener, since two would count each change
        // double.
        if (_runWallet is not null && !ReferenceEquals(_runWallet, _profileWallet))
            _runWallet.CurrencyUpdated += _onCurrencyUpdated;
    }

    /// <summary>A gain of a counted currency reports its collect target, any other change its spend target.</summary>
    public void HandleCurrencyUpdated(Currency currency, int delta, RewardOrigin origin)
    {
        ArgumentNullException.ThrowIfNull(currency);
        // Each counted currency gives a pair of targets, and the sign of the change picks one: +50
        // coins reports CollectCoins with 50, -50 reports SpendCoins with 50.
        var (collect, spend) = currency.CurrencyType switch
        {
            CurrencyType.Coins => (MissionTarget.CollectCoins, MissionTarget.SpendCoins),
            CurrencyType.Keys => (MissionTarget.CollectKeys, MissionTarget.SpendKeys),
            CurrencyType.Hoverboards => (MissionTarget.CollectHoverboards, MissionTarget.SpendHoverboards),
            CurrencyType.HeadStarts => (MissionTarget.CollectHeadstarts, MissionTarget.SpendHeadstarts),
            CurrencyType.ScoreBoosters => (MissionTarget.CollectScoreBoosters, MissionTarget.SpendScoreBoosters),
            _ => (MissionTarget.None, MissionTarget.None),
        };
        // Currencies without a pair are not counted.
        if (collect == MissionTarget.None)
            return;
        // A change of 0 takes the second branch and reports the spend target with amount 0.
        if (delta > 0)
            Notify(collect, delta);
        else
            Notify(spend, Math.Abs(delta));
    }

    /// <summary>A score gain of the run reports <see cref="MissionTarget.CollectScore"/>.</summary>
    public void OnRunPointsChanged()
    {
        if (_runScore is null)
            return;
        // The event carries no amount, so the gain is the difference of the two totals: 1150 to
        // 1200 reports 50. A fall or a reset to 0 reports nothing.
        int gained = _runScore.PointsEarned - _runScore.PrevPointsEarned;
        if (gained > 0)
            Notify(MissionTarget.CollectScore, gained);
    }

    /// <summary>
    /// Adds run time; each whole second passed reports <see cref="MissionTarget.StayInLane"/>. The totals carry over
    /// from run to run.
    /// </summary>
    public void HandleRunTime(float deltaTime)
    {
        _runTimeTotal += deltaTime;
        int whole = (int)MathF.Floor(_runTimeTotal);
        // A long frame can pass several seconds at once: from a total of 2.9 with 2 reported, a
        // step of 1.3 gives 4.2 and reports 2.
        if (whole > _runTimeValue)
        {
            int gained = whole - _runTimeValue;
            // Stored before the report, so a subscriber that calls back in can't have the same
            // seconds reported again.
            _runTimeValue = whole;
            Notify(MissionTarget.StayInLane, gained);
        }
    }

    /// <summary>A jump the player triggered counts for <see cref="MissionTarget.Jump"/>.</summary>
    public void HandleCharacterJump(CharacterMotorEvents.JumpEventData data)
    {
        if (data.IsUserTriggeredJump)
            Notify(MissionTarget.Jump, 1);
    }

    /// <summary>A roll counts unless a hoverboard is active.</summary>
    public void HandleCharacterRoll()
    {
        // Without a duration variable no board counts as active, so the roll is reported.
        if (!(_hoverboardDuration.IsAlive() && _hoverboardDuration.Value > 0f))
            Notify(MissionTarget.Roll, 1);
    }

    /// <summary>A landing on a train counts for <see cref="MissionTarget.BoardTrain"/>.</summary>
    public void HandleCharacterLand(bool onTrain)
    {
        if (onTrain)
            Notify(MissionTarget.BoardTrain, 1);
    }

    /// <summary>A stumble counts for the target of the kind of entity the runner stumbled into.</summary>
    public void HandleCharacterStumble(EntityType? entityType) => Notify(StumbleTarget(entityType), 1);

    /// <summary>A lane change ends the stay in the lane.</summary>
    public void HandleCharacterChangedLane() => Reset(MissionTarget.StayInLane);

    /// <summary>
    /// Follows the run's coin channel; CollectCoins is a separate target that follows the wallets.
    /// </summary>
    public void HandleCoinsCollected(int coins) => Notify(MissionTarget.PickupCoins, coins);

    /// <summary>
    /// The score itself is not used: each change of the highscore counts as 1.
    /// </summary>
    public void HandleHighscoreChanged(long score) => Notify(MissionTarget.BeatHighScore, 1);

    /// <summary>Reports the pickup's target and, for a power-up, <see cref="MissionTarget.PickupPowerups"/> after it.</summary>
    public void HandlePickup(MissionTarget target, bool isPowerup)
    {
        Notify(target, 1);
        if (isPowerup)
            Notify(MissionTarget.PickupPowerups, 1);
    }

    public void HandleEvent(MissionTarget target, int amount) => Notify(target, amount);

    /// <summary>
    /// Progress reports leave through here. Dropping None lets callers such as the stumble handler
    /// pass on an unmatched target without a check of their own.
    /// </summary>
    public void Notify(MissionTarget target, int amount)
    {
        if (target != MissionTarget.None)
            TargetUpdate?.Invoke(target, amount);
    }

    /// <summary>
    /// The counterpart of Notify for lost progress; it carries no amount because subscribers set
    /// the progress back to 0.
    /// </summary>
    public void Reset(MissionTarget target)
    {
        if (target != MissionTarget.None)
            TargetReset?.Invoke(target);
    }

    /// <summary>
    /// Tests the kinds in a fixed order and returns the first match, so one stumble counts for one
    /// target at most.
    /// </summary>
    private MissionTarget StumbleTarget(EntityType? type)
    {
        if (type is null)
            return MissionTarget.None;
        if (SameKind(type, _barrierType))
            return MissionTarget.StumbleIntoBarriers;
        // Power boxes have no target of their own and count as bushes.
        if (SameKind(type, _bushType) || SameKind(type, _powerBoxType))
            return MissionTarget.StumbleIntoBushes;
        if (SameKind(type, _lightType))
            return MissionTarget.StumbleIntoLights;
        // Both train types count for the same target.
        if (SameKind(type, _trainType) || SameKind(type, _movingTrainType))
            return MissionTarget.StumbleIntoTrains;
        // Other kinds give None, which Notify drops.
        return MissionTarget.None;
    }

    // Entity kinds are compared by asset name.
    private static bool SameKind(EntityType type, EntityType? kind) => kind is not null && string.Equals(type.Name, kind.Name, StringComparison.Ordinal);

    private void Pair(EventChannel? channel, Action listener)
    {
        // A channel that is not set is left out, so the target it feeds gets no reports from it
        // and the loops over the list need no null check.
        if (channel.IsAlive())
            _eventCallbacks.Add((channel, listener));
    }

    private void DetachWallets()
    {
        if (_profileWallet is not null)
            _profileWallet.CurrencyUpdated -= _onCurrencyUpdated;
        if (_runWallet is not null)
            _runWallet.CurrencyUpdated -= _onCurrencyUpdated;
        // Forgotten after detaching, so a later call does not touch a wallet that is no longer in
        // use.
        _profileWallet = null;
        _runWallet = null;
    }

    /// <summary>
    /// Can run before the first Initialize: the list is empty and the remembered objects are null,
    /// so nothing is removed.
    /// </summary>
    private void Unsubscribe()
    {
        for (int i = 0; i < _eventCallbacks.Count; i++)
            _eventCallbacks[i].Channel.RemoveListener(_eventCallbacks[i].Listener);
        _eventCallbacks.Clear();
        if (_manager is not null && _onProfileLoaded is not null)
            _manager.OnProfileLoaded -= _onProfileLoaded;
        if (_profiles is not null && _onHighscoreChanged is not null)
            _profiles.OnHighscoreChanged -= _onHighscoreChanged;
        if (_coinsCollectedEvent.IsAlive() && _onCoinsCollected is not null)
            _coinsCollectedEvent.RemoveListener(_onCoinsCollected);
        if (_runScore is not null && _onPointsChanged is not null)
            _runScore.OnPointsChanged -= _onPointsChanged;
        DetachWallets();
        // Cleared last, because the removals above still need these references.
        _manager = null;
        _profiles = null;
        _runScore = null;
    }
}
