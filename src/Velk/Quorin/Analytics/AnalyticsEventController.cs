/*
 * Bridges gameplay, advertising, shop and profile events to analytics. Initialize attaches
 * listeners and records an undo action for each, and RemoveSubscriptions replays those actions. A
 * handler either changes the run statistics held by the shared helper, or fills a reusable event
 * asset and passes it to AnalyticsWrapper.LogEvent, mostly through Send. Run reporting depends on
 * the helper's state: a new game or a revive resets it, and the first run end afterwards reports
 * and closes it. Initialize must come before HandleBootstrapComplete, which sends the daily logins
 * that Initialize may have postponed.
 */
using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.AssetBundleSystem;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin.Analytics;

/// <summary>
/// Turns the game's own events into analytics events. The meta start-up step initializes it once per hard start-up;
/// from then on it listens to the run's channels and the meta game's controllers, keeps the run statistics of the
/// shared helper and sends through the wrapper (nothing goes out while analytics is off; the bookkeeping runs anyway).
/// </summary>
public class AnalyticsEventController : ConfigAsset
{
    /// <summary>
    /// Marks the base item in board and character identifiers. The unlock handlers compare against
    /// it to tell a plain board or character from an upgrade or outfit.
    /// </summary>
    public const string DefaultId = "default";

    /// <summary>
    /// Holds the run statistics and the flags that the handlers share. Without it the statistics
    /// are not counted and no run end or requested cloud-save outcome is reported, while events
    /// sent directly still go out.
    /// </summary>
    [SerializeField] private AnalyticsHelper? _helper;
    /// <summary>
    /// Gates the run-finished event: when this variable is not alive or is false, HandleRunFinished
    /// sends nothing.
    /// </summary>
    [SerializeField] private BoolVariable? _isInPlaystate;
    [SerializeField] private BoolVariable? _showingHoverboardTutorial;
    [SerializeField] private DeviceRatingSystem? _deviceRatingSystem;

    /// <summary>
    /// Input channels without a payload. Each is optional, because Listen skips a channel that is
    /// not alive.
    /// </summary>
    [SerializeField] private EventChannel? _gameStartedEvent;
    [SerializeField] private EventChannel? _gameEndedEvent;
    [SerializeField] private EventChannel? _characterStumbleEvent;
    [SerializeField] private EventChannel? _characterStumbleTwiceEvent;
    [SerializeField] private EventChannel? _characterHitEvent;
    [SerializeField] private EventChannel? _characterHitByMovingTrainEvent;
    [SerializeField] private EventChannel? _playerQuitRunEvent;
    [SerializeField] private EventChannel? _applicationQuitEvent;
    [SerializeField] private EventChannel? _wordHuntLetterPickedUp;
    [SerializeField] private EventChannel? _cloudSavePickVersionRequested;
    [SerializeField] private EventChannel? _hoverboardUsedEvent;
    [SerializeField] private EventChannel? _hoverboardHitEvent;
    [SerializeField] private EventChannel? _headstartsUsedEvent;
    [SerializeField] private EventChannel? _scoreBoosterUsedEvent;
    [SerializeField] private EventChannel? _tokenCollectedEvent;
    [SerializeField] private EventChannel? _keyCollectedEvent;
    [SerializeField] private EventChannel? _boxCollectedEvent;

    /// <summary>
    /// Input channels that carry a payload; the handler copies it to an event asset or to the
    /// helper before logging.
    /// </summary>
    [SerializeField] private EventChannel<Achievement>? _achievementCollectedEvent;
    [SerializeField] private EventChannelRewardedAdSummary? _rewardedAdServedEvent;
    [SerializeField] private EventChannelRewardedAdSummary? _rewardedAdClickedEvent;
    [SerializeField] private EventChannelRewardedAdSummary? _adManagerRequestEvent;
    [SerializeField] private EventChannelRewardedAdSummary? _adManagerResponseEvent;
    [SerializeField] private EventChannelInterstitial? _interstitialAdServedEvent;
    [SerializeField] private EventChannelAssetBundleRequested? _assetBundleRequestedEvent;
    [SerializeField] private EventChannelString? _consentStatusSetEvent;
    [SerializeField] private EventChannel<BoxOpenedEventData>? _boxOpenedEvent;
    [SerializeField] private EventChannelSocialProvider? _socialProviderAccountLinkedEvent;
    [SerializeField] private EventChannelSocialProvider? _socialProviderAccountUnlinkedEvent;
    [SerializeField] private EventChannelSocialProvider? _socialProviderLinkErrorEvent;

    /// <summary>
    /// Output events. Each asset is one instance that is refilled for every sending, so its values
    /// only describe the latest occurrence. An unassigned asset makes Send skip that event.
    /// </summary>
    [SerializeField] private GameStartedEvent? _gameStartedAnalyticsEvent;
    [SerializeField] private RunFinishedEvent? _runFinishedAnalyticsEvent;
    [SerializeField] private GameContinuedEvent? _gameContinuedAnalyticsEvent;
    [SerializeField] private FTUEStepEvent? _hoverboardFTUEEvent;
    [SerializeField] private RewardedAdServedEvent? _rewardedAdServedAnalyticsEvent;
    [SerializeField] private RewardedAdClickedEvent? _rewardedAdClickedAnalyticsEvent;
    [SerializeField] private AdManagerRequestEvent? _adManagerRequestAnalyticsEvent;
    [SerializeField] private AdManagerResponseEvent? _adManagerResponseAnalyticsEvent;
    [SerializeField] private InterstitialAdServedEvent? _interstitialAdServedAnalyticsEvent;
    [SerializeField] private DailyLoginEvent? _dailyLoginEvent;
    [SerializeField] private PromoCodeRedeemedEvent? _promoCodeRedeemedAnalyticsEvent;
    [SerializeField] private CurrencySpentEvent? _currencySpentAnalyticsEvent;
    [SerializeField] private TransactionEvent? _transactionAnalyticsEvent;
    [SerializeField] private PermanentlyUnlockedEvent? _permanentlyUnlockedEvent;
    [SerializeField] private CurrencyReceivedEvent? _currencyReceivedAnalyticsEvent;
    [SerializeField] private BoxOpenedEvent? _boxOpenendAnalyticsEvent;
    [SerializeField] private BootstrapCompletedEvent? _bootstrapCompletedEvent;
    [SerializeField] private CloudSaveEvent? _cloudSaveAnalyticsEvent;
    [SerializeField] private AssetBundleRequestedEvent? _assetBundleRequestedAnalyticsEvent;
    [SerializeField] private AccountCreatedEvent? _accountCreatedAnalyticsEvent;
    [SerializeField] private DataConsentEvent? _dataConsentEvent;
    [SerializeField] private SocialProviderLinkEvent? _socialProviderLinkAnalyticsEvent;
    [SerializeField] private AgeGateEvent? _ageGateEvent;
    [SerializeField] private DeviceInfoEvent? _deviceInfoEvent;
    [SerializeField] private MissionCompletedEvent? _missionCompletedAnalyticsEvent;
    [SerializeField] private WordHuntCompletedEvent? _wordHuntCompletedAnalyticsEvent;
    [SerializeField] private MailReadEvent? _mailReadAnalyticsEvent;
    [SerializeField] private AchievementCollectedEvent? _achievementCollectedAnalyticsEvent;
    [SerializeField] private SeasonHuntRewardClaimedEvent? _seasonHuntRewardClaimedAnalyticsEvent;
    [SerializeField] private SeasonHuntRewardUnlockedEvent? _seasonHuntRewardUnlockedEvent;

    /// <summary>
    /// One undo action per subscription group, each closing over the exact object and delegate it
    /// was added with. Any new subscription in this class needs an entry here, or it survives
    /// RemoveSubscriptions and fires twice after another Initialize.
    /// </summary>
    private readonly List<Action> _unsubscribers = new();
    /// <summary>
    /// Created by Initialize and null before it; holds the logins recorded offline and the last day
    /// stored.
    /// </summary>
    private AnalyticsLocalStorage? _localStorage;
    /// <summary>
    /// The wallet currently listened to. It is tracked apart from the undo list because it changes
    /// with each profile load, and the old one must be released at that moment.
    /// </summary>
    private Wallet? _wallet;
    /// <summary>
    /// Set when stored logins exist and the network is available but analytics was not yet enabled;
    /// SendStoredDailyLogins clears it.
    /// </summary>
    private bool _dailyLoginsPending;

    public AnalyticsHelper? Helper => _helper;

    /// <summary>
    /// Looked up on every read, so handlers work with the instance of that moment, whereas
    /// subscriptions keep the instance captured in Initialize.
    /// </summary>
    private static GameStateManager Manager => GameStateManager.Instance;

    /// <summary>
    /// The meta start-up step calls it on a hard refresh, right after the meta game is built: reads the analytics
    /// file, subscribes, then does the daily-login bookkeeping.
    /// </summary>
    public virtual void Initialize()
    {
        // Makes a repeated Initialize harmless: the listeners of the previous call go first,
        // otherwise each event would be counted and sent once per call.
        RemoveSubscriptions();
        _localStorage = new AnalyticsLocalStorage();
        _localStorage.Initialize();

        var manager = Manager;
        // The wallet is only attached when this event fires, so currency gains are not reported
        // before the first profile load after Initialize.
        manager.OnProfileLoaded += HandleProfileLoaded;
        _unsubscribers.Add(() => manager.OnProfileLoaded -= HandleProfileLoaded);

        Listen(_gameStartedEvent, HandleGameStarted);
        Listen(_gameEndedEvent, HandleGameEnded);
        Listen(_characterStumbleEvent, () => Stats((ref PlayerRunStats s) => s.StumbleCount++));
        // Several channels can report the same run end. They all lead to HandleRunFinished, which
        // accepts only the first, so the reason sent is that of whichever channel fires first.
        Listen(_characterStumbleTwiceEvent, () => HandleRunFinished(RunEndedReason.Stumble));
        Listen(_characterHitByMovingTrainEvent, () => HandleRunFinished(RunEndedReason.Hit));
        Listen(_characterHitEvent, () => HandleRunFinished(RunEndedReason.Hit));
        Listen(_playerQuitRunEvent, () => HandleRunFinished(RunEndedReason.Leave));
        Listen(_applicationQuitEvent, () => HandleRunFinished(RunEndedReason.Quit));
        // The summary is only placed on the event asset here; the rewarded-ad channels below fill
        // and log in one step.
        Listen(_adManagerResponseEvent, summary =>
        {
            if (_adManagerResponseAnalyticsEvent is not null)
                _adManagerResponseAnalyticsEvent.Data = summary;
        });
        Listen(_rewardedAdServedEvent, summary => Send(_rewardedAdServedAnalyticsEvent, e => e.AdServedSummary = summary));
        Listen(_rewardedAdClickedEvent, summary => Send(_rewardedAdClickedAnalyticsEvent, e => e.Data = summary));
        Listen(_adManagerRequestEvent, summary =>
        {
            if (_adManagerRequestAnalyticsEvent is not null)
                _adManagerRequestAnalyticsEvent.Data = summary;
        });
        Listen(_interstitialAdServedEvent, served => Send(_interstitialAdServedAnalyticsEvent, e =>
        {
            e.Available = served.Available;
            e.PlacementId = served.PlacementID;
        }));
        // Arms the report of the player's choice. Without this flag, SendRequestedCloudSave drops
        // both the keep and the restore outcome.
        Listen(_cloudSavePickVersionRequested, () =>
        {
            if (_helper is not null)
                _helper.CloudSaveRequested = true;
        });
        Listen(_assetBundleRequestedEvent, request =>
        {
            // The payload travels through the helper instead of the event asset, so it has to be
            // stored before LogEvent runs. Achievements below follow the same pattern.
            if (_helper is not null)
                _helper.AssetBundleRequested = request;
            AnalyticsWrapper.LogEvent(_assetBundleRequestedAnalyticsEvent);
        });
        SubscribeControllers(manager);
        Listen(_boxOpenedEvent, box => Send(_boxOpenendAnalyticsEvent, e => e.Data = box));
        Listen(_achievementCollectedEvent, achievement =>
        {
            if (_helper is not null)
                _helper.Achievement = achievement;
            AnalyticsWrapper.LogEvent(_achievementCollectedAnalyticsEvent);
        });
        if (manager.DataProtectionController is { } dataProtection)
        {
            dataProtection.OnAgeSet += HandleAgeSet;
            _unsubscribers.Add(() => dataProtection.OnAgeSet -= HandleAgeSet);
        }
        Listen(_consentStatusSetEvent, outcome => Send(_dataConsentEvent, e => e.Outcome = outcome));
        // Three channels share one event asset and differ only in the status text bound here.
        ListenToSocialLink(_socialProviderAccountLinkedEvent, SocialProviderLinkEvent.AccountLinkedStatusDescription);
        ListenToSocialLink(_socialProviderAccountUnlinkedEvent, SocialProviderLinkEvent.AccountUnlinkedStatusDescription);
        ListenToSocialLink(_socialProviderLinkErrorEvent, SocialProviderLinkEvent.LinkFailedStatusDescription);
        Listen(_hoverboardUsedEvent, HandleHoverboardUsed);
        // A second listener on the same channel: the use is counted whether or not the tutorial is
        // showing, while HandleHoverboardUsed only reacts during the tutorial.
        Listen(_hoverboardUsedEvent, () => Stats((ref PlayerRunStats s) => s.HoverboardsUsed++));
        Listen(_hoverboardHitEvent, () => Stats((ref PlayerRunStats s) => s.HoverboardHits++));
        Listen(_headstartsUsedEvent, () => Stats((ref PlayerRunStats s) => s.HeadstartsUsed++));
        Listen(_scoreBoosterUsedEvent, () => Stats((ref PlayerRunStats s) => s.ScoreBoostersUsed++));
        Listen(_tokenCollectedEvent, () => Stats((ref PlayerRunStats s) => s.TokensCollected++));
        Listen(_keyCollectedEvent, () => Stats((ref PlayerRunStats s) => s.KeysCollected++));
        Listen(_boxCollectedEvent, () => Stats((ref PlayerRunStats s) => s.BoxesCollected++));
        Listen(_wordHuntLetterPickedUp, () => Stats((ref PlayerRunStats s) => s.LettersCollected++));
        SubscribeCloudSave();

        // Needs the storage created above. The flag is read now, and a false value leads to
        // postponing the stored logins, not to losing them.
        HandleDailyLogins(AnalyticsWrapper.AnalyticsEnabled);
    }

    /// <summary>
    /// The run-systems start-up step calls it at the end of the start-up, after the menu's dropdowns are allowed and
    /// before the home screen opens.
    /// </summary>
    public virtual void HandleBootstrapComplete()
    {
        if (_dailyLoginsPending)
            SendStoredDailyLogins();
        // Sends device_info from the start-up, but only when the rating was set during this
        // session.
        if (_deviceRatingSystem is { HasSetRatingThisRun: true })
            HandleDeviceInfo();
        // The duration is copied to the event before the helper's value is zeroed below; the other
        // order would report 0. Without a helper it is 0 as well.
        if (_bootstrapCompletedEvent is not null)
            _bootstrapCompletedEvent.LoadingTime = (int)(_helper?.TotalBootstrapTime ?? 0);
        if (_helper is not null)
            _helper.TotalBootstrapTime = 0;
        AnalyticsWrapper.LogEvent(_bootstrapCompletedEvent);
        // Cleared only after logging, so that the sequence id is still available while
        // bootstrap_completed is built. The next read of the id draws a new one.
        _helper?.ClearBootstrapSequenceID();
    }

    /// <summary>A run was revived: for keys (<see cref="RevivalType.Purchase"/>) or after an advertisement.</summary>
    public void NotifyGameContinued(RevivalType revivalType)
    {
        // Sent before the helper resets, while the statistics still describe the run that just
        // ended. The reset then raises the run number, for example from 1 to 2, and reopens
        // run_finished so that the continued run can report its own end.
        Send(_gameContinuedAnalyticsEvent, e => e.RevivalType = revivalType);
        _helper?.HandlePlayerRevived();
    }

    /// <summary>Sends device_info; nothing in the game calls it, content may bind it to a channel.</summary>
    public void HandleDeviceInfo() => AnalyticsWrapper.LogEvent(_deviceInfoEvent);

    protected override void OnDestroy()
    {
        // Channels, controllers and the cloud-save helper can outlive this asset and would
        // otherwise keep calling it.
        RemoveSubscriptions();
        base.OnDestroy();
    }

    /// <summary>
    /// Attaches to each controller that exists and silently skips the missing ones. The pattern
    /// locals are captured by the undo actions, so removal reaches the same controller even if the
    /// manager has replaced it since.
    /// </summary>
    private void SubscribeControllers(GameStateManager manager)
    {
        if (manager.ShopController is { } shop)
        {
            shop.ProductAcquiredWithCurrency += HandleProductAcquired;
            shop.TransactionCompleted += HandleOnTransactionCompleted;
            _unsubscribers.Add(() =>
            {
                shop.ProductAcquiredWithCurrency -= HandleProductAcquired;
                shop.TransactionCompleted -= HandleOnTransactionCompleted;
            });
        }
        if (manager.BoardsController is { } boards)
        {
            boards.OnBoardAdded += HandleBoardPermanentlyUnlocked;
            boards.OnBoardUpgradeAdded += HandleBoardPermanentlyUnlocked;
            _unsubscribers.Add(() =>
            {
                boards.OnBoardAdded -= HandleBoardPermanentlyUnlocked;
                boards.OnBoardUpgradeAdded -= HandleBoardPermanentlyUnlocked;
            });
        }
        if (manager.CharactersController is { } characters)
        {
            characters.OnCharacterAdded += HandleCharacterPermanentlyUnlocked;
            characters.OnOutfitAdded += HandleCharacterPermanentlyUnlocked;
            _unsubscribers.Add(() =>
            {
                characters.OnCharacterAdded -= HandleCharacterPermanentlyUnlocked;
                characters.OnOutfitAdded -= HandleCharacterPermanentlyUnlocked;
            });
        }
        // This event belongs to the manager itself, so it needs no check for a missing controller.
        manager.OnUpgradesChanged += HandleUpgradesChanged;
        _unsubscribers.Add(() => manager.OnUpgradesChanged -= HandleUpgradesChanged);
        if (manager.ProfileController is { } profiles)
        {
            profiles.OnProfileCreated += HandleProfileCreated;
            _unsubscribers.Add(() => profiles.OnProfileCreated -= HandleProfileCreated);
        }
        if (manager.MissionController is { } missions)
        {
            missions.MissionCompleted += HandleMissionCompleted;
            _unsubscribers.Add(() => missions.MissionCompleted -= HandleMissionCompleted);
        }
        if (manager.HuntsController is { } hunts)
        {
            hunts.WordHuntCompleted += HandleWordHuntCompleted;
            hunts.OnSeasonHuntRewardClaimed += HandleSeasonHuntRewardClaimed;
            hunts.OnSeasonHuntRewardUnlocked += HandleSeasonHuntRewardUnlocked;
            _unsubscribers.Add(() =>
            {
                hunts.WordHuntCompleted -= HandleWordHuntCompleted;
                hunts.OnSeasonHuntRewardClaimed -= HandleSeasonHuntRewardClaimed;
                hunts.OnSeasonHuntRewardUnlocked -= HandleSeasonHuntRewardUnlocked;
            });
        }
        if (manager.MailboxController is { } mailbox)
        {
            mailbox.MailReadOrClaimed += HandleMailRead;
            _unsubscribers.Add(() => mailbox.MailReadOrClaimed -= HandleMailRead);
        }
        if (manager.PromoCodesController is { } promoCodes)
        {
            promoCodes.CodeRedeemed += HandleCodeRedeemed;
            _unsubscribers.Add(() => promoCodes.CodeRedeemed -= HandleCodeRedeemed);
        }
    }

    private void SubscribeCloudSave()
    {
        // These events are static: they are not renewed along with the manager, so a handler left
        // on them would stay for the life of the process.
        PexilCloudSaveHelper.OnFirstOnlineSave += HandleFirstOnlineSave;
        PexilCloudSaveHelper.OnKeepCurrentProgress += HandleKeepCurrentProgress;
        PexilCloudSaveHelper.OnRestoreProgress += HandleRestoreProgress;
        PexilCloudSaveHelper.OnAutomaticRestore += HandleAutomaticRestore;
        _unsubscribers.Add(() =>
        {
            PexilCloudSaveHelper.OnFirstOnlineSave -= HandleFirstOnlineSave;
            PexilCloudSaveHelper.OnKeepCurrentProgress -= HandleKeepCurrentProgress;
            PexilCloudSaveHelper.OnRestoreProgress -= HandleRestoreProgress;
            PexilCloudSaveHelper.OnAutomaticRestore -= HandleAutomaticRestore;
        });
    }

    /// <summary>
    /// Safe to repeat: it leaves the wallet null and the list empty, so a second call does nothing.
    /// Both Initialize and OnDestroy rely on it.
    /// </summary>
    private void RemoveSubscriptions()
    {
        if (_wallet is not null)
            _wallet.CurrencyUpdated -= HandleCurrencyReceived;
        _wallet = null;
        foreach (var unsubscribe in _unsubscribers)
            unsubscribe();
        _unsubscribers.Clear();
    }

    /// <summary>
    /// Adds the reaction and records its removal. The same delegate instance has to serve both
    /// calls, because most reactions are lambdas and writing the lambda again would create a
    /// different delegate that RemoveListener could not match.
    /// </summary>
    private void Listen(EventChannel? channel, Action reaction)
    {
        if (!channel.IsAlive())
            return;
        channel.AddListener(reaction);
        _unsubscribers.Add(() => channel.RemoveListener(reaction));
    }

    private void Listen<T>(EventChannel<T>? channel, Action<T> reaction)
    {
        if (!channel.IsAlive())
            return;
        channel.AddListener(reaction);
        _unsubscribers.Add(() => channel.RemoveListener(reaction));
    }

    /// <summary>
    /// Passes the statistics by reference. They are a value type, so an ordinary Action would
    /// increment a copy and leave the helper's field unchanged.
    /// </summary>
    private delegate void StatsChange(ref PlayerRunStats stats);

    /// <summary>
    /// Applies one change directly to the helper's statistics field. There is no check of the play
    /// state here: a channel that fires outside a run still counts, until the next reset clears it.
    /// </summary>
    private void Stats(StatsChange change)
    {
        if (_helper is not null)
            change(ref _helper.RunStats);
    }

    // Each link result of a social network goes out as one social_link_requested with its status.
    private void ListenToSocialLink(EventChannelSocialProvider? channel, string status) =>
        Listen(channel, provider => Send(_socialProviderLinkAnalyticsEvent, e =>
        {
            e.SocialProvider = provider;
            e.Status = status;
        }));

    /// <summary>
    /// The common path for events with data: fill the asset, then log it, in that order, because
    /// the asset still holds the values of its previous sending. A null asset returns before fill
    /// runs, so a fill action should have no side effects that other code needs.
    /// </summary>
    private static void Send<T>(T? analyticsEvent, Action<T> fill)
        where T : AnalyticsEvent
    {
        if (analyticsEvent is null)
            return;
        fill(analyticsEvent);
        AnalyticsWrapper.LogEvent(analyticsEvent);
    }

    // A reloaded profile brings a new wallet: the handler moves to it, so each gain is reported once.
    private void HandleProfileLoaded()
    {
        if (_wallet is not null)
            _wallet.CurrencyUpdated -= HandleCurrencyReceived;
        // Without a profile this is null, and currency gains go unreported until a later load
        // brings a wallet.
        _wallet = Manager.ProfileController?.Profile?.Wallet;
        if (_wallet is not null)
            _wallet.CurrencyUpdated += HandleCurrencyReceived;
    }

    /// <summary>
    /// Matches the wallet's event signature and reduces the currency to its type, so that wallet
    /// changes and end-of-game totals share the overload below.
    /// </summary>
    private void HandleCurrencyReceived(Currency currency, int amount, RewardOrigin origin) =>
        HandleCurrencyReceived(currency.CurrencyType, amount, origin);

    private void HandleCurrencyReceived(CurrencyType currency, int amount, RewardOrigin origin)
    {
        // Only gains with a known origin are reported. An amount of -50 or 0 is dropped, and so is
        // a gain of 50 whose origin is Default.
        if (amount <= 0 || origin == RewardOrigin.Default)
            return;
        // Read from the active profile when the event is built, and 0 when there is none.
        int owned = Manager.ProfileController?.Profile?.Wallet.GetCurrency(currency) ?? 0;
        Send(_currencyReceivedAnalyticsEvent, e =>
        {
            e.Currency = currency;
            e.Amount = amount;
            e.Source = origin;
            e.OwnedTotal = owned;
        });
    }

    private void HandleGameStarted()
    {
        // Resets before logging, so the started event sees cleared statistics and run number 1
        // rather than the previous game's values.
        _helper?.StartNewGame();
        AnalyticsWrapper.LogEvent(_gameStartedAnalyticsEvent);
    }

    /// <summary>
    /// Reports the collected currencies through the same filter as wallet gains, with Run as the
    /// origin. With 35 coins and 0 keys only the coins event goes out; without a helper both
    /// amounts are 0 and nothing is sent.
    /// </summary>
    private void HandleGameEnded()
    {
        var stats = _helper?.RunStats ?? default;
        HandleCurrencyReceived(CurrencyType.Coins, stats.CoinsCollectedLastRun, RewardOrigin.Run);
        HandleCurrencyReceived(CurrencyType.Keys, stats.KeysCollected, RewardOrigin.Run);
    }

    /// <summary>
    /// Reports the end of a run at most once. If a hit is followed by quitting the application, Hit
    /// is sent and Quit is ignored, until a new game or a revive clears HasSentRunFinishedEvent.
    /// </summary>
    private void HandleRunFinished(RunEndedReason reason)
    {
        if (_helper is null)
            return;
        // These snapshots are taken before the check, so the helper is refreshed even when no
        // event follows. They must precede Send for the event to carry the position, speed and
        // frame rate of this moment.
        _helper.UpdateAdjacentChunks();
        _helper.UpdateRunSpeed();
        _helper.UpdateFramerateTracking();
        if (!(_isInPlaystate.IsAlive() && _isInPlaystate.Value) || _helper.HasSentRunFinishedEvent)
            return;
        Send(_runFinishedAnalyticsEvent, e => e.RunEndedReason = reason);
        // Set even when no event asset is assigned, so the run counts as handled either way.
        _helper.HasSentRunFinishedEvent = true;
    }

    private void HandleHoverboardUsed()
    {
        if (_showingHoverboardTutorial.IsAlive() && _showingHoverboardTutorial.Value)
            Send(_hoverboardFTUEEvent, e => e.Step = FTUEStep.UseHoverboard);
    }

    private void HandleProductAcquired(ProductAcquiredEventData data) => Send(_currencySpentAnalyticsEvent, e => e.Data = data);

    private void HandleOnTransactionCompleted(TransactionEventData data)
    {
        // Both statuses mean that the purchase went through, so the player is marked as converted
        // and analytics is reconfigured with the sampling value it already had. This happens
        // before the event below is logged; transactions with any other status skip it but are
        // still reported.
        if (data.Status is TransactionEventData.TransactionStatus.TransactionValidated
            or TransactionEventData.TransactionStatus.PurchaseAlreadyCompleted)
        {
            AnalyticsWrapper.SetIapConverted(true);
            AnalyticsWrapper.ConfigureAnalytics(true, AnalyticsWrapper.GetSampled(), true);
        }
        Send(_transactionAnalyticsEvent, e => e.Data = data);
    }

    private void HandleBoardPermanentlyUnlocked(BoardUpgradeIdentifier board, RewardOrigin origin)
    {
        // An upgrade is reported as a board ability under the joined id: board "a" with upgrade
        // "b" gives "a.b". The default upgrade means the board itself, reported as "a". Both board
        // events lead here, so the identifier decides the type, not the event that fired.
        if (board.Upgrade != DefaultId)
            SendUnlocked(AnalyticsProductType.BoardAbility, board.Board + "." + board.Upgrade, origin);
        else
            SendUnlocked(AnalyticsProductType.Board, board.Board, origin);
    }

    private void HandleCharacterPermanentlyUnlocked(CharacterOutfitIdentifier character, RewardOrigin origin)
    {
        // The same rule as for boards: character "a" with outfit "b" becomes the outfit "a.b", and
        // the default outfit reports the character "a".
        if (character.Outfit != DefaultId)
            SendUnlocked(AnalyticsProductType.Outfit, character.Character + "." + character.Outfit, origin);
        else
            SendUnlocked(AnalyticsProductType.Character, character.Character, origin);
    }

    private void HandleUpgradesChanged(string productId, RewardOrigin origin) =>
        SendUnlocked(AnalyticsProductType.Upgrade, productId, origin);

    private void SendUnlocked(AnalyticsProductType type, string? id, RewardOrigin origin) =>
        Send(_permanentlyUnlockedEvent, e =>
        {
            e.ItemType = type;
            e.ItemId = id;
            e.Source = origin;
        });

    private void HandleProfileCreated(string userId) => Send(_accountCreatedAnalyticsEvent, e => e.UserID = userId);

    private void HandleMissionCompleted(ActiveMission mission)
    {
        // Missions completed through the debug route are kept out of the figures.
        if (mission.Completion != MissionCompletion.Debug)
            Send(_missionCompletedAnalyticsEvent, e => e.Mission = mission);
    }

    private void HandleWordHuntCompleted() => AnalyticsWrapper.LogEvent(_wordHuntCompletedAnalyticsEvent);

    private void HandleMailRead(Mail mail) => Send(_mailReadAnalyticsEvent, e => e.Mail = mail);

    private void HandleCodeRedeemed(string code) => Send(_promoCodeRedeemedAnalyticsEvent, e => e.PromoCode = code);

    private void HandleAgeSet(int age) => Send(_ageGateEvent, e => e.Age = age);

    private void HandleSeasonHuntRewardClaimed(SeasonHuntTier tier) => SendSeasonHuntReward(_seasonHuntRewardClaimedAnalyticsEvent, tier);

    private void HandleSeasonHuntRewardUnlocked(SeasonHuntTier tier) => SendSeasonHuntReward(_seasonHuntRewardUnlockedEvent, tier);

    /// <summary>
    /// Serves both the claimed and the unlocked event through their common base type. The hunt is
    /// looked up when the event fires, so the figures belong to the hunt current at that moment;
    /// without a hunts controller nothing is sent.
    /// </summary>
    private static void SendSeasonHuntReward(SeasonHuntRewardEvent? analyticsEvent, SeasonHuntTier tier)
    {
        var hunts = Manager.HuntsController;
        if (hunts is null)
            return;
        var hunt = hunts.CurrentSeasonHunt;
        Send(analyticsEvent, e =>
        {
            e.SeasonHuntId = hunt.ID;
            e.RewardNumber = tier.TierIndex;
            // Mind the names: the event's TokensRequired takes the incremental figure the hunt
            // computes for this tier, while the tier's own TokensRequired goes into TotalTokens.
            e.TokensRequired = hunt.GetIncrementalTokensRequired(tier);
            e.TotalTokens = tier.MainRewardData.TokensRequired;
            e.IsNextRewardTimegated = hunts.IsNextRewardTimeGated(tier);
            e.IsPremiumTrack = false;
        });
    }

    /// <summary>
    /// First saves and automatic restores are reported without a preceding version request, unlike
    /// the keep and restore outcomes below.
    /// </summary>
    private void HandleFirstOnlineSave(bool outcome) => SendCloudSave(CloudSaveEvent.CloudSaveAction.FirstSave, outcome);

    private void HandleAutomaticRestore(bool outcome) => SendCloudSave(CloudSaveEvent.CloudSaveAction.AutoRestore, outcome);

    private void HandleKeepCurrentProgress(bool outcome) => SendRequestedCloudSave(CloudSaveEvent.CloudSaveAction.KeepProgress, outcome);

    private void HandleRestoreProgress(bool outcome) => SendRequestedCloudSave(CloudSaveEvent.CloudSaveAction.RestoreProgress, outcome);

    private void SendRequestedCloudSave(CloudSaveEvent.CloudSaveAction action, bool outcome)
    {
        // Reports an outcome only if a version choice was requested, and only once per request:
        // clearing the flag afterwards means a second outcome is ignored until the channel asks
        // again.
        if (_helper is not { CloudSaveRequested: true })
            return;
        SendCloudSave(action, outcome);
        _helper.CloudSaveRequested = false;
    }

    private void SendCloudSave(CloudSaveEvent.CloudSaveAction action, bool outcome) =>
        Send(_cloudSaveAnalyticsEvent, e =>
        {
            e.Action = action;
            e.Outcome = outcome;
        });

    // Online: the stored offline logins are sent and emptied. Before analytics is configured (a cold start) they
    // wait for the end of the start-up instead of being emptied unsent. Offline: today is stored once.
    private void HandleDailyLogins(bool analyticsEnabled)
    {
        // Non-null because Initialize, the only caller, creates the storage first.
        var storage = _localStorage!;
        if (OnlineStateHelperAsync.Instance.IsNetworkAvailable)
        {
            // A start with the network available records no login of its own; it only delivers
            // those stored offline.
            if (storage.DailyLoginTimestamps.Count == 0)
                return;
            if (analyticsEnabled)
                SendStoredDailyLogins();
            else
                _dailyLoginsPending = true;
            return;
        }
        // The stored day reads back in local time: compared as UTC dates.
        var today = DateTimeManager.Now.ToUniversalTime().Date;
        // Keeps one entry per UTC day: offline starts at 10:00 and 18:00 UTC store one login.
        // Three offline days leave three entries, sent as three events later.
        if (storage.LastStoredDailyLogin.ToUniversalTime().Date == today)
            return;
        storage.DailyLoginTimestamps.Add(AnalyticsHelper.UnixTimeMilliseconds);
        // Stores midnight marked as UTC. The kind matters for the comparison above, since
        // ToUniversalTime treats an unspecified time as local: at UTC+2, midnight would move to
        // 22:00 of the previous day and today would be stored again.
        storage.LastStoredDailyLogin = DateTime.SpecifyKind(today, DateTimeKind.Utc);
        storage.Save();
    }

    private void SendStoredDailyLogins()
    {
        _dailyLoginsPending = false;
        var storage = _localStorage;
        if (storage is null)
            return;
        // One event per stored login, each with its original time instead of the time of sending.
        // The asset is shared, so every pass overwrites the previous timestamp.
        foreach (var time in storage.DailyLoginTimestamps)
            Send(_dailyLoginEvent, e => e.TimeStamp = time);
        // Emptied and saved only after the loop. If the process stops before the save, the file
        // still lists these logins and a later start sends them again.
        storage.DailyLoginTimestamps.Clear();
        storage.Save();
    }
}
