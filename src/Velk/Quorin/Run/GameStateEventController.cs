/*
 * Bridges a run's event channels and the meta controllers held by GameStateManager. OnEnable
 * starts an asynchronous wait for the bootstrap; Subscribe then caches handlers and controllers,
 * and the current multipliers and balances are read once, because later events report only
 * changes. OnDisable undoes the subscriptions. Channel events reach the Handle methods, which
 * write to the run wallet, the profile wallet or shared variables. HandlePlayerDied only records a
 * decision and a timer: Update counts it down and opens the revive view or raises the cancel
 * event, while HandleRunEnded drops whichever is waiting. Listeners on the runner are attached
 * separately, at run start.
 */
using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Bootstraps;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>
/// Connects run play to the meta game: turns the run's channels into profile and wallet operations, mirrors the
/// wallet balances and the meta score multipliers into variables, decides after a death between the revive offer and
/// the end of the run, and forwards hunt and achievement results to channels. It starts listening once the main
/// scene has started.
/// </summary>
public class GameStateEventController : ScriptBehaviour
{
    public const string SeasonTokenLogFormat = "Season token picked up. Picked up {0}";

    [SerializeField]
    private ActivePowerups? _activePowerups;

    [SerializeField]
    private VelkRandomContainer? _randomContainer;

    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem;

    [SerializeField]
    private CharacterSelectionSystem? _charactersSystem;

    [SerializeField]
    private HoverboardSystem? _hoverboardSystem;

    [SerializeField]
    private ReviveSystem? _reviveSystem;

    [SerializeField]
    private TutorialSystem? _tutorialSystem;

    [SerializeField]
    private RewardViewSystem? _rewardViewSystem;

    [SerializeField]
    private EventChannel? _playerStartedRun;

    [SerializeField]
    private EventChannel? _runEnded;

    [SerializeField]
    private EventChannel? _playerDiedEvent;

    [SerializeField]
    private EventChannel? _keyPickedUp;

    [SerializeField]
    private EventChannel? _seasonTokenPickedUp;

    [SerializeField]
    private EventChannel? _mysterBoxPickedUp;

    [SerializeField]
    private EventChannel? _superMysterBoxPickedUp;

    [SerializeField]
    private EventChannel? _wordHuntLetterPickedUp;

    [SerializeField]
    private EventChannel? _characterLetterPickedUp;

    [SerializeField]
    private EventChannelInt? _coinsCollected;

    [SerializeField]
    private EventChannel? _wordHuntCompleted;

    [SerializeField]
    private EventChannel? _characterHuntCompleted;

    [SerializeField]
    private EventChannel? _reviveCancelledEvent;

    [SerializeField]
    private AchievementEventChannel? _achievementCollectedEvent;

    /// <summary>
    /// Cleared at each run start so that a value left from the previous run does not carry over.
    /// </summary>
    [SerializeField]
    private BoolVariable? _endSliceDisplayed;

    [SerializeField]
    private IntVariable? _missionScoreMultiplier;

    [SerializeField]
    private IntVariable? _cityScoreMultiplier;

    [SerializeField]
    private IntVariable? _characterMultiplier;

    /// <summary>
    /// Maps currency types to the variables that mirror their balances. Null entries and entries
    /// without a live variable are skipped, and a currency with no entry is simply not mirrored.
    /// </summary>
    [SerializeField]
    private CurrencyVariableMapping[] _currencyVariables = [];

    /// <summary>
    /// Seconds between a death without an offer and the cancel event.
    /// </summary>
    [SerializeField]
    private float _noReviveEndScreenDelay = 2f;

    /// <summary>
    /// Seconds the empty view stays up before the revive view replaces it.
    /// </summary>
    [SerializeField]
    private float _reviveEndScreenDelay = 1f;

    [SerializeField]
    private ViewConfig? _emptyViewConfig;

    [SerializeField]
    private ViewConfig? _runReviveView;

    [SerializeField]
    private MissionTargetHelper? _missionTargetHelper;

    [SerializeField]
    private MissionConditionHelper? _missionConditionHelper;

    /// <summary>Logs season-token pickups.</summary>
    [SerializeField]
    private bool _debug;

    /// <summary>
    /// Decides how a completed mission set is rewarded: loot box into the wallet during a run,
    /// reward view outside one.
    /// </summary>
    private bool _inRun;
    /// <summary>
    /// Keeps Subscribe and Unsubscribe paired, so that neither takes effect twice in a row.
    /// </summary>
    private bool _subscribed;
    /// <summary>
    /// Version number of the enabled state, raised by both enabling and disabling. EnableAsync
    /// compares it with the number it was given to learn whether its wait is outdated.
    /// </summary>
    private int _enableCount;

    // The waits of the revive decision, in scaled game time: a cancel, or the revive screen with its offer.
    private bool _cancelPending;
    private float _reviveCancelTimer;
    private bool _screenPending;
    private float _reviveScreenTimer;
    /// <summary>
    /// Built at the moment of death and handed to the revive view when the timer ends, so the offer
    /// does not change during the delay.
    /// </summary>
    private RunReviveStateInfo? _pendingOffer;
    /// <summary>
    /// Frame in which the last death was handled; -1 matches no frame until the first death.
    /// </summary>
    private int _decisionFrame = -1;

    // Reward views of mission sets completed outside a run, shown the frame after.
    private readonly List<(RewardItemData Reward, int Frame)> _pendingRewardViews = new();

    /// <summary>
    /// The wallet that currently carries the balance handler, remembered so that the handler can be
    /// removed when a newly loaded profile brings another wallet.
    /// </summary>
    private Wallet? _hookedWallet;
    /// <summary>
    /// Set by Subscribe and kept after Unsubscribe, unlike the controllers below. Handlers reach it
    /// through null checks, so they do nothing with the profile before the first subscription.
    /// </summary>
    private GameStateManager? _root;
    /// <summary>
    /// The controllers are captured in Subscribe so that Unsubscribe detaches from the same
    /// instances it attached to, whatever the root holds by then.
    /// </summary>
    private BaseMissionMetaController? _missions;
    private BaseCityMetaController? _cities;
    private BaseCharactersMetaController? _characters;
    private BaseBoardsMetaController? _boards;
    private BaseHuntsMetaController? _hunts;
    private BaseAchievementsMetaController? _achievements;

    /// <summary>
    /// Each handler is stored once and reused. Removing a listener needs a delegate equal to the
    /// one added, and a lambda written again at the removal would not match.
    /// </summary>
    private Action? _onRunStarted;
    private Action? _onRunEnded;
    private Action? _onPlayerDied;
    private Action? _onKeyPickedUp;
    private Action? _onSeasonToken;
    private Action? _onMysteryBox;
    private Action? _onSuperMysteryBox;
    private Action? _onWordLetter;
    private Action? _onCharacterLetter;
    private Action<int>? _onCoins;
    private Action? _onProfileLoaded;
    private Action<string, RewardOrigin>? _onUpgradesChanged;
    private Action<Currency, int, RewardOrigin>? _onCurrencyUpdated;
    private Action? _onMissionSetUpdated;
    private Action<MissionSetData>? _onMissionSetCompleted;
    private Action? _onCitiesChanged;

    // The runner whose landings, lane changes and stumbles the mission helpers hear through here.
    private CharacterInfo? _runner;
    private Action? _onRunnerLanded;
    private Action? _onRunnerChangedLane;
    private Action<DeathCause>? _onRunnerStumbled;
    private Action<MapCity>? _onCityOwnedChanged;
    private Action<CharacterOutfitIdentifier>? _onCharacterChanged;
    private Action<AvailableBoard?>? _onBoardChanged;
    private Action? _onWordHuntCompleted;
    private Action? _onCharacterHuntCompleted;
    private Action<Achievement>? _onAchievementCollected;

    /// <summary>True between the run's start and its end.</summary>
    public bool IsInRun => _inRun;

    /// <summary>A revive decision is waiting: the revive screen or the end of the run.</summary>
    public bool IsReviveDecisionPending => _cancelPending || _screenPending;

    protected override void OnEnable()
    {
        // The number is taken before the wait begins. Enabling, disabling and enabling again
        // yields 1, 2 and 3, so the first wait finds 3 instead of 1 and gives up, and only the
        // last one subscribes.
        int enable = ++_enableCount;
        _ = EnableAsync(enable);
    }

    protected override void OnDisable()
    {
        // Outdates an EnableAsync that is still waiting; without this it would subscribe a
        // disabled component.
        _enableCount++;
        Unsubscribe();
    }

    protected override void Update()
    {
        // The wait starts after the frame of the death.
        float dt = Time.FrameCount == _decisionFrame ? 0f : Time.DeltaTime;
        // With a delay of 1 and frames of 0.25 seconds, the death frame subtracts nothing and the
        // timer runs out in the fourth frame after it.
        if (_cancelPending)
        {
            _reviveCancelTimer -= dt;
            if (_reviveCancelTimer <= 0f)
            {
                // Cleared before raising, so that a listener sees no pending decision and a wait
                // it starts itself is not wiped afterwards.
                _cancelPending = false;
                _reviveCancelledEvent?.Raise();
            }
        }
        if (_screenPending)
        {
            _reviveScreenTimer -= dt;
            if (_reviveScreenTimer <= 0f)
            {
                _screenPending = false;
                // The offer is moved to a local and the field emptied before navigating, so the
                // same offer cannot be shown twice.
                var offer = _pendingOffer;
                _pendingOffer = null;
                if (offer is not null)
                    _runReviveView?.NavigateToHere(offer, false);
            }
        }
        for (int i = 0; i < _pendingRewardViews.Count; i++)
        {
            var (reward, frame) = _pendingRewardViews[i];
            // Entries carry the frame they were added in. One added in frame 100 is passed over
            // for the rest of that frame and shown from frame 101 on.
            if (Time.FrameCount <= frame)
                continue;
            // Stepping the index back after the removal keeps the entry that slides into this
            // place from being skipped, so two sets completed together are both queued, in order.
            _pendingRewardViews.RemoveAt(i--);
            _rewardViewSystem?.QueueRewardView(reward, RewardPlacement.Default);
        }
    }

    /// <summary>A run starts: the profile counts it, the run's flags and the advertisement count are reset.</summary>
    public void HandleRunStarted()
    {
        _root?.ProfileController?.StartRun();
        if (_endSliceDisplayed.IsAlive())
            _endSliceDisplayed.Value = false;
        // An absent count reads 0 too: the preferences are written (and flushed) only when the count changes.
        if (Prefs.GetInt(EndRunBanner.AdVisualizationCountKey, 0) != 0)
        {
            Prefs.SetInt(EndRunBanner.AdVisualizationCountKey, 0);
            Prefs.Save();
        }
        _inRun = true;
        // The character may have been replaced since the last run, so the listeners are checked at
        // each start.
        AttachRunner();
    }

    /// <summary>
    /// Ends the run in the profile and abandons a revive decision still counting down; otherwise
    /// the revive view or the cancel event would arrive after the run is over.
    /// </summary>
    public void HandleRunEnded()
    {
        _cancelPending = false;
        _screenPending = false;
        _pendingOffer = null;
        // The result is not awaited. Whatever FinishRun raises before it returns still sees
        // IsInRun as true, because the flag falls only afterwards; swapping the two would send a
        // mission set completed in that span to the reward view path.
        if (_root?.ProfileController is { } profiles)
            _ = profiles.FinishRun();
        _inRun = false;
    }

    /// <summary>Coins wait in the run wallet until the run ends.</summary>
    public void HandleCoinsCollected(int amount) => _root?.ProfileController?.RunWallet.AddCurrency(CurrencyType.Coins, amount, RewardOrigin.Default);

    /// <summary>Keys go straight into the profile wallet, so they can pay for a revive in the same run.</summary>
    /// <summary>The season token counts as the hunts controller decides; the debug log gives the season's count.</summary>
    public void HandleSeasonTokenPickedUp()
    {
        // Read from the manager at each pickup instead of the cached field. The count is logged
        // after the pickup was reported, and reads 0 when there is no controller or season state.
        var hunts = GameStateManager.Instance.HuntsController;
        hunts?.SeasonTokenPickedUp();
        if (_debug)
            EngineConsole.LogFormat(this, SeasonTokenLogFormat, hunts?.SeasonHuntState?.TokensPickedUpThisSeason ?? 0);
    }

    /// <summary>
    /// Adds to the profile wallet, not to the run wallet that holds coins and boxes; without a
    /// loaded profile the pickup has no effect.
    /// </summary>
    public void HandleKeyPickedUp() => _root?.ProfileController?.Profile?.Wallet.AddCurrency(CurrencyType.Keys, 1, RewardOrigin.Pickup);

    /// <summary>
    /// The box is only noted as pending in the run wallet, with its id and priority; nothing is
    /// opened here.
    /// </summary>
    public void HandleMysteryBoxPickedUp() =>
        _root?.ProfileController?.RunWallet.AddPendingLootBox(BaseRewardsMetaController.MysteryBoxId, RewardOrigin.Pickup, BaseRewardsMetaController.MysteryBoxPriority);

    public void HandleSuperMysteryBoxPickedUp() =>
        _root?.ProfileController?.RunWallet.AddPendingLootBox(BaseRewardsMetaController.SuperMysteryBoxId, RewardOrigin.Pickup, BaseRewardsMetaController.SuperMysteryBoxPriority);

    /// <summary>
    /// The runner died: offers a revive for keys (from the configured run on, while the cost is within the cap) or for
    /// an advertisement (while not capped), showing the empty view at once and the offer after a delay; with no
    /// offer the revive is cancelled after its own delay.
    /// </summary>
    public void HandlePlayerDied()
    {
        // Without loaded game data the default values of ReviveCostsData set the limits.
        var costs = GameDataManager.Instance.HasDataObject ? GameDataManager.Instance.ReviveCosts : new ReviveCostsData();
        var info = new RunReviveStateInfo
        {
            CurrentKeys = VariableFor(CurrencyType.Keys),
            KeyCost = _reviveSystem.IsAlive() ? _reviveSystem.ReviveCost : 0,
        };
        // A missing profile counts as 0 runs, so any first allowed run above 0 then rules the
        // offer out.
        int runs = _root?.ProfileController?.Profile?.TotalRuns ?? 0;
        info.ReviveForAds = !AdManager.Instance.IsRewardedAdCapped(PexilAdPlacements.ReviveWithAds) && runs >= costs.FirstAllowedRunForAdsRevive;
        // Both bounds are inclusive: with a cap of 8 and a first allowed run of 3, a cost of 8 in
        // run count 3 is offered, while a cost of 9 or a count of 2 is not. The player's key
        // balance is not compared here; it only travels along as CurrentKeys.
        info.ReviveForKeys = info.KeyCost <= costs.KeyCostCap && runs >= costs.FirstAllowedRunForKeysRevive;
        // Lets Update skip this frame's delta time, which would otherwise shorten the delay,
        // noticeably so after a long frame.
        _decisionFrame = Time.FrameCount;
        if (info.ReviveForKeys || info.ReviveForAds)
        {
            // Covers the time until the offer appears; Update replaces it when the timer ends.
            _emptyViewConfig?.NavigateToHere();
            _pendingOffer = info;
            _reviveScreenTimer = _reviveEndScreenDelay;
            _screenPending = true;
        }
        else
        {
            // Even without an offer the end is delayed, and Update raises the cancel event instead
            // of this method.
            _reviveCancelTimer = _noReviveEndScreenDelay;
            _cancelPending = true;
        }
    }

    /// <summary>
    /// Runs on each profile load and once from EnableAsync, since the profile may have been loaded
    /// before the subscription. It brings everything derived from the profile up to date.
    /// </summary>
    public void HandleProfileLoaded()
    {
        UpdateCityMultiplier();
        _activePowerups?.Initialize();
        var wallet = _root?.ProfileController?.Profile?.Wallet;
        // Loading may keep the wallet or replace it. Comparing references moves the handler only
        // on a real change, so one balance change is not handled twice.
        if (!ReferenceEquals(wallet, _hookedWallet))
        {
            if (_hookedWallet is not null)
                _hookedWallet.CurrencyUpdated -= _onCurrencyUpdated;
            _hookedWallet = wallet;
            if (wallet is not null)
                wallet.CurrencyUpdated += _onCurrencyUpdated;
        }
        // The balances are written in full here, because CurrencyUpdated tells only of later
        // changes. Without a wallet they read 0.
        for (int i = 0; i < _currencyVariables.Length; i++)
        {
            if (_currencyVariables[i] is { CurrencyVariable: { } variable } mapping && variable.IsAlive())
                variable.Value = wallet?.GetCurrency(mapping.Type) ?? 0;
        }
    }

    /// <summary>
    /// Writes the new balance and ignores the difference, so a missed update corrects itself with
    /// the next: at balance 120 and delta 20 the variable becomes 120, whatever it held.
    /// </summary>
    public void HandleCurrencyUpdated(Currency balance, int delta, RewardOrigin origin)
    {
        if (VariableFor(balance.CurrencyType) is { } variable)
            variable.Value = balance.Value;
    }

    public void UpdateMissionMultiplier()
    {
        // Set indices start at 0 while the multiplier starts at 1: index 4 gives 5, and with a
        // maximum of 30 index 34 still gives 30.
        if (_missions is not null && _missionScoreMultiplier.IsAlive())
            _missionScoreMultiplier.Value = Math.Min(_missions.CurrentMissionSet + 1, _missions.MaxMultiplier);
    }

    /// <summary>
    /// A mission set was completed: in a run its loot box is queued at once, outside a run its reward view is queued
    /// the frame after. The missions controller grants the other rewards itself.
    /// </summary>
    public void HandleMissionSetCompleted(MissionSetData set)
    {
        if (set?.Reward is not { } reward)
            return;
        // Outside a run a reward of any type gets a view; within one, only loot boxes are handled
        // and other types fall through.
        if (!_inRun)
            _pendingRewardViews.Add((reward, Time.FrameCount));
        else if (reward.Type == RewardType.LootBox)
            _root?.RewardsController?.AddRewardToWallet(reward, RewardOrigin.Mission, true);
    }

    /// <summary>The city multiplier is the number of owned cities minus one (the first city is always owned).</summary>
    public void UpdateCityMultiplier()
    {
        // Three owned cities give 2. The lower bound keeps an owned count of 0 from giving -1.
        if (_cities is not null && _cityScoreMultiplier.IsAlive())
            _cityScoreMultiplier.Value = Math.Max(0, _cities.OwnedCitiesAmount - 1);
    }

    /// <summary>
    /// Reloads the runner's outfit for the new selection and sets the character's part of the score
    /// multiplier.
    /// </summary>
    public void HandleSelectedCharacterChanged(CharacterOutfitIdentifier selection)
    {
        var system = _charactersSystem;
        // The outfit is requested only from the refresh callback, so the request follows the
        // refreshed selection. The local keeps both calls on the same system.
        system?.RefreshSelectedCharacter(() => system.RequestSelectedCharacterForRun(LoadRunOutfit, null));
        if (!_characterMultiplier.IsAlive())
            return;
        // The tutorial run forces 0, whichever character is chosen. Without a live events
        // controller the variable keeps its last value.
        if (_tutorialSystem.IsAlive() && _tutorialSystem.IsRunTutorialActive)
            _characterMultiplier.Value = 0;
        else if (_root?.LiveEventsController is { } events)
            _characterMultiplier.Value = events.TryGetMultiplierForCharacter(selection.Character);
    }

    /// <summary>The selected board or its upgrades changed: the run's board is loaded again.</summary>
    public void HandleSelectedBoardChanged() => _hoverboardSystem?.RefreshSelectedBoard();

    /// <summary>
    /// Does nothing when there is no character or graphics to dress.
    /// </summary>
    private void LoadRunOutfit(ICharacterOutfitConfig outfit) => _mainCharacterSystem?.MainCharacter?.Graphics?.LoadCharacterOutfit(outfit);

    /// <summary>
    /// Returns the first live variable mapped to the currency, or null. One mapping per currency is
    /// assumed, since later updates reach only the first match.
    /// </summary>
    private IntVariable? VariableFor(CurrencyType type)
    {
        for (int i = 0; i < _currencyVariables.Length; i++)
        {
            if (_currencyVariables[i] is { } mapping && mapping.Type == type && mapping.CurrencyVariable.IsAlive())
                return mapping.CurrencyVariable;
        }
        return null;
    }

    /// <summary>
    /// Waits for the bootstrap and then connects everything. If the main scene has already started,
    /// no wait happens and all of it runs inside OnEnable.
    /// </summary>
    private async Task EnableAsync(int enable)
    {
        var bootstrap = BootstrapAsync.Instance;
        while (bootstrap is null || !bootstrap.MainSceneAwakeStart)
        {
            await Task.Yield();
            // The component may have been disabled or destroyed while the method was suspended, so
            // this is checked after each wait.
            if (enable != _enableCount || !this.IsAlive())
                return;
            bootstrap ??= BootstrapAsync.Instance;
        }
        if (enable != _enableCount || !this.IsAlive())
            return;
        // Must come first: it fills the root and controller fields that the calls below read, and
        // creates the currency handler that HandleProfileLoaded attaches.
        Subscribe();
        UpdateMissionMultiplier();
        HandleProfileLoaded();
        if (_randomContainer.IsAlive())
        {
            // Both controllers draw from the same generator as the container, so their draws share
            // one sequence.
            _root?.RewardsController?.SetRandom(_randomContainer.Random);
            _root?.RewardedPopupController?.SetRandom(_randomContainer.Random);
        }
    }

    private void Subscribe()
    {
        if (_subscribed)
            return;
        _subscribed = true;
        // Created on the first subscription only; later ones reuse the same delegates.
        _onRunStarted ??= HandleRunStarted;
        _onRunEnded ??= HandleRunEnded;
        _onPlayerDied ??= HandlePlayerDied;
        _onKeyPickedUp ??= HandleKeyPickedUp;
        _onSeasonToken ??= HandleSeasonTokenPickedUp;
        _onMysteryBox ??= HandleMysteryBoxPickedUp;
        _onSuperMysteryBox ??= HandleSuperMysteryBoxPickedUp;
        _onWordLetter ??= static () => GameStateManager.Instance.HuntsController?.WordHuntLetterPickedUp();
        _onCharacterLetter ??= static () => GameStateManager.Instance.HuntsController?.CharacterHuntLetterPickedUp();
        _onCoins ??= HandleCoinsCollected;
        _onProfileLoaded ??= HandleProfileLoaded;
        // The arguments do not matter, as any upgrade change initializes the powerups anew.
        _onUpgradesChanged ??= (_, _) => _activePowerups?.Initialize();
        _onCurrencyUpdated ??= HandleCurrencyUpdated;
        _onMissionSetUpdated ??= UpdateMissionMultiplier;
        _onMissionSetCompleted ??= HandleMissionSetCompleted;
        _onCitiesChanged ??= UpdateCityMultiplier;
        _onCityOwnedChanged ??= _ => UpdateCityMultiplier();
        _onCharacterChanged ??= HandleSelectedCharacterChanged;
        _onBoardChanged ??= _ => HandleSelectedBoardChanged();
        _onWordHuntCompleted ??= () => _wordHuntCompleted?.Raise();
        _onCharacterHuntCompleted ??= () => _characterHuntCompleted?.Raise();
        _onAchievementCollected ??= a => _achievementCollectedEvent?.Raise(a);

        _playerStartedRun?.AddListener(_onRunStarted);
        _runEnded?.AddListener(_onRunEnded);
        _playerDiedEvent?.AddListener(_onPlayerDied);
        _keyPickedUp?.AddListener(_onKeyPickedUp);
        _seasonTokenPickedUp?.AddListener(_onSeasonToken);
        _mysterBoxPickedUp?.AddListener(_onMysteryBox);
        _superMysterBoxPickedUp?.AddListener(_onSuperMysteryBox);
        _wordHuntLetterPickedUp?.AddListener(_onWordLetter);
        _characterLetterPickedUp?.AddListener(_onCharacterLetter);
        _coinsCollected?.AddListener(_onCoins);

        var root = GameStateManager.Instance;
        _root = root;
        root.OnProfileLoaded += _onProfileLoaded;
        root.OnUpgradesChanged += _onUpgradesChanged;
        _missions = root.MissionController;
        _cities = root.CityController;
        _characters = root.CharactersController;
        _boards = root.BoardsController;
        _hunts = root.HuntsController;
        _achievements = root.AchievementsController;
        if (_missions is not null)
        {
            _missions.ActiveMissionSetUpdated += _onMissionSetUpdated;
            _missions.MissionSetCompleted += _onMissionSetCompleted;
        }
        if (_cities is not null)
        {
            _cities.OnActiveCitiesChanged += _onCitiesChanged;
            _cities.OnCityOwnedStateChanged += _onCityOwnedChanged;
        }
        if (_characters is not null)
            _characters.OnSelectedCharacterChanged += _onCharacterChanged;
        if (_boards is not null)
        {
            _boards.OnSelectedBoardChanged += _onBoardChanged;
            _boards.OnBoardUpgradeStateChanged += _onBoardChanged;
        }
        if (_hunts is not null)
        {
            _hunts.WordHuntCompleted += _onWordHuntCompleted;
            _hunts.CharacterHuntCompleted += _onCharacterHuntCompleted;
        }
        if (_achievements is not null)
            _achievements.AchievementCollected += _onAchievementCollected;
    }

    // The meta game's mission helpers name nothing of the run: the runner's facts reach them from here.
    private void AttachRunner()
    {
        // A destroyed system counts as having no runner.
        var runner = _mainCharacterSystem.IsAlive() ? _mainCharacterSystem.MainCharacter : null;
        // The same living runner keeps its listeners; adding them again at each run start would
        // report one landing several times.
        if (ReferenceEquals(runner, _runner) && runner.IsAlive())
            return;
        // The old runner is released even if the new one cannot be used, so at most one runner is
        // attached.
        DetachRunner();
        if (!runner.IsAlive() || !runner.Motor.IsAlive())
            return;
        _runner = runner;
        // These lambdas read the field when the event fires, so the one cached delegate also
        // serves a later runner.
        _onRunnerLanded ??= () => _missionTargetHelper?.HandleCharacterLand(_runner.IsAlive() && _runner.Graphics is { } graphics && graphics.LandedOnTrain());
        _onRunnerChangedLane ??= () =>
        {
            // The helper receives the body's X position, not a lane index.
            if (_runner.IsAlive() && _runner.Motor is { } motor)
                _missionConditionHelper?.SetLane(motor.WorldBodyCenterPosition.X);
        };
        _onRunnerStumbled ??= cause => _missionTargetHelper?.HandleCharacterStumble(cause.EntityType);
        runner.Motor.Events.OnLand.AddListener(_onRunnerLanded);
        runner.Motor.Events.OnLaneChangeFinished.AddListener(_onRunnerChangedLane);
        runner.Stumble?.OnStumble.AddListener(_onRunnerStumbled);
    }

    /// <summary>
    /// Removes the listeners from a living runner; for a destroyed one only the reference is
    /// dropped. Calling it with no runner attached is harmless.
    /// </summary>
    private void DetachRunner()
    {
        if (_runner.IsAlive())
        {
            if (_runner.Motor.IsAlive())
            {
                _runner.Motor.Events.OnLand.RemoveListener(_onRunnerLanded!);
                _runner.Motor.Events.OnLaneChangeFinished.RemoveListener(_onRunnerChangedLane!);
            }
            _runner.Stumble?.OnStumble.RemoveListener(_onRunnerStumbled!);
        }
        _runner = null;
    }

    private void Unsubscribe()
    {
        // Placed before the check because the runner is attached by the run start, not by
        // Subscribe, and has its own guard.
        DetachRunner();
        if (!_subscribed)
            return;
        _subscribed = false;
        _playerStartedRun?.RemoveListener(_onRunStarted!);
        _runEnded?.RemoveListener(_onRunEnded!);
        _playerDiedEvent?.RemoveListener(_onPlayerDied!);
        _keyPickedUp?.RemoveListener(_onKeyPickedUp!);
        _seasonTokenPickedUp?.RemoveListener(_onSeasonToken!);
        _mysterBoxPickedUp?.RemoveListener(_onMysteryBox!);
        _superMysterBoxPickedUp?.RemoveListener(_onSuperMysteryBox!);
        _wordHuntLetterPickedUp?.RemoveListener(_onWordLetter!);
        _characterLetterPickedUp?.RemoveListener(_onCharacterLetter!);
        _coinsCollected?.RemoveListener(_onCoins!);
        if (_root is { } root)
        {
            root.OnProfileLoaded -= _onProfileLoaded;
            root.OnUpgradesChanged -= _onUpgradesChanged;
        }
        if (_missions is not null)
        {
            _missions.ActiveMissionSetUpdated -= _onMissionSetUpdated;
            _missions.MissionSetCompleted -= _onMissionSetCompleted;
        }
        if (_cities is not null)
        {
            _cities.OnActiveCitiesChanged -= _onCitiesChanged;
            _cities.OnCityOwnedStateChanged -= _onCityOwnedChanged;
        }
        if (_characters is not null)
            _characters.OnSelectedCharacterChanged -= _onCharacterChanged;
        if (_boards is not null)
        {
            _boards.OnSelectedBoardChanged -= _onBoardChanged;
            _boards.OnBoardUpgradeStateChanged -= _onBoardChanged;
        }
        if (_hunts is not null)
        {
            _hunts.WordHuntCompleted -= _onWordHuntCompleted;
            _hunts.CharacterHuntCompleted -= _onCharacterHuntCompleted;
        }
        if (_achievements is not null)
            _achievements.AchievementCollected -= _onAchievementCollected;
        if (_hookedWallet is not null)
            _hookedWallet.CurrencyUpdated -= _onCurrencyUpdated;
        // Emptied so that the next HandleProfileLoaded sees a difference and attaches the handler
        // again, even to the same wallet.
        _hookedWallet = null;
        _missions = null;
        _cities = null;
        _characters = null;
        _boards = null;
        _hunts = null;
        _achievements = null;
    }
}
