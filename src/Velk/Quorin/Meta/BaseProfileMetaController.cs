using Velk.Common;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.RunnerCore.Character;

namespace Velk.Quorin.Meta;

/// <summary>
/// Holds the active profile and the two records of the run in progress (the run wallet and the run score), decides
/// which changes are saved where, moves the run wallet into the profile at the end of a run, keeps the high score and
/// grants a fresh profile its starting rewards. Loading and saving are the concrete controller's. The debug menu's
/// switches for the runner live here too.
/// </summary>
public abstract class BaseProfileMetaController : BaseMetaController, ICharacterDebugFlags
{
    private bool _inRun;
    private DataConsentState? _hookedConsent;

    protected BaseProfileMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
        RunWallet = new Wallet();
        RunScore = new RunScore();
    }

    /// <summary>A fresh profile received its starting rewards; the profile id.</summary>
    public event Action<string>? OnProfileCreated;

    /// <summary>A run beat the stored high score; the new high score.</summary>
    public event Action<long>? OnHighscoreChanged;

    /// <summary>The active profile; null until the first load.</summary>
    public ProfileState? Profile { get; private set; }

    /// <summary>The current run's coins and loot boxes; keys go straight to the profile wallet.</summary>
    public Wallet RunWallet { get; }

    /// <summary>The current run's score record, made once with the controller.</summary>
    public RunScore RunScore { get; }

    /// <summary>True from <see cref="StartRun"/> until <see cref="FinishRun"/> has completed.</summary>
    public bool IsInRun => _inRun;

    /// <summary>The runner is put on the no-collision layer.</summary>
    public bool DebugCharacterNoCollision { get; set; }

    /// <summary>The motor's speed ramp stops.</summary>
    public bool DebugCharacterNoAcceleration { get; set; }

    /// <summary>The chaser does not fall back after a recovery.</summary>
    public bool DebugChaserStaysOnScreen { get; set; }

    /// <summary>
    /// While set, saves asked for wait and are scheduled when it is cleared (the run sets it while it plays, so no
    /// save is serialized in a frame of play); a save written at once (the quit, a migration) does not wait.
    /// </summary>
    public bool SavesHeld
    {
        get => _savesHeld;
        set
        {
            if (_savesHeld == value)
                return;
            _savesHeld = value;
            if (!value)
                OnSavesReleased();
        }
    }

    private bool _savesHeld;

    /// <summary>Schedules the saves that waited while <see cref="SavesHeld"/> was set.</summary>
    protected virtual void OnSavesReleased()
    {
    }

    public abstract void SetConflictViewConfig(ViewConfig? view);

    /// <summary>Loads the local profile or creates one, makes it active and queues a save when something new was adopted.</summary>
    public abstract Task<bool> LoadOrCreateProfileAsync(bool notify, bool ignoreConflict);

    public abstract void EnqueueSaveToDisk();

    public abstract void SaveToDisk();

    public abstract void EnqueueSaveToCloud();

    public abstract Task SaveToCloud();

    /// <summary>The general save request of pause and quit.</summary>
    public abstract void EnqueueSave();

    /// <summary>Makes <paramref name="profile"/> active; the previous one is unhooked first, so its changes save nothing.</summary>
    public void SetActiveProfile(ProfileState? profile)
    {
        if (Profile is { } old)
            Unhook(old);
        Profile = profile;
        if (profile is null)
            return;
        _hookedConsent = LocalStorage?.DataConsent;
        _hookedConsent?.OnChanged += OnProfileChanged;
        profile.OnChanged += OnProfileChanged;
        profile.Wallet.CurrencyUpdated += OnCurrencyChanged;
        profile.Wallet.LootBoxQueueUpdated += OnProfileChanged;
        profile.SeasonHuntState.OnChanged += OnProfileChanged;
        profile.WordHuntInfo.OnChanged += OnProfileChanged;
        profile.CharacterHuntInfo.OnChanged += OnProfileChanged;
        profile.RewardedPopupsState.OnChanged += OnProfileChanged;
        profile.TutorialState.OnChanged += OnProfileChanged;
        profile.MissionInfo.OnChanged += OnProfileChanged;
        profile.UpgradeInfo.OnChanged += OnProfileChanged;
        profile.CharacterInfo.OnChanged += OnProfileChanged;
        profile.BoardInventoryInfo.OnChanged += OnProfileChanged;
        profile.FreeStuffInfo.OnChanged += OnProfileChanged;
        profile.CityInfo.OnChanged += OnProfileChanged;
        profile.TopRunState.OnChanged += OnProfileChanged;
        profile.NotificationsState.OnChanged += OnProfileChanged;
        profile.RateQuorinPelmotsState.OnChanged += OnProfileChanged;
        profile.PushNotificationsState.OnChanged += OnProfileChanged;
        profile.AdPlacementState.OnChanged += OnProfileChanged;
        profile.AchievementInfo.OnChanged += OnProfileChanged;
    }

    public void OnProfileChanged() => EnqueueSaveToDisk();

    /// <summary>Outside a run with cloud saves enabled a currency change asks for the cloud, otherwise for the disk.</summary>
    public void OnCurrencyChanged(Currency newBalance, int delta, RewardOrigin origin)
    {
        if (DataManager.General is { EnableCloudSaves: true } && !_inRun)
            EnqueueSaveToCloud();
        else
            EnqueueSaveToDisk();
    }

    /// <summary>A run starts: the run count grows (no save by itself) and the season-hunt progress is snapshotted.</summary>
    public virtual void StartRun()
    {
        _inRun = true;
        if (Profile is { } profile)
            profile.TotalRuns++;
        Manager.HuntsController?.TakeProgressSnapshot();
    }

    /// <summary>
    /// A run ended: the tournament and the leaderboards are refreshed, then the end score goes to the tournament and
    /// into the high score, and the run is over. A failed refresh is logged and the rest still happens.
    /// </summary>
    public virtual async Task FinishRun()
    {
        try
        {
            var tournament = Manager.TopRunController?.FetchAndSetTournamentAsync(false) ?? Task.FromResult(false);
            var leaderboards = Manager.LeaderboardsController?.RefreshLeaderboards() ?? Task.CompletedTask;
            await Task.WhenAll(tournament, leaderboards);
        }
        catch (Exception e)
        {
            Log.Meta.LogException(e);
            CrashReportingWrapper.LogException(new QuorinException("A back-end request of the run's end failed.", e));
        }
        long points = RunScore.EndGamePoints;
        Manager.TopRunController?.UpdateHighScore(points);
        if (Profile is { } profile && profile.Highscore < points)
        {
            profile.Highscore = points;
            OnHighscoreChanged?.Invoke(points);
        }
        _inRun = false;
    }

    /// <summary>Moves the run's balances and boxes into the profile wallet without currency events, empties the run wallet and saves.</summary>
    public void ApplyRunWallet()
    {
        if (Profile?.Wallet is { } wallet)
        {
            wallet.SilenceEvents = true;
            try
            {
                wallet.TransferFrom(RunWallet, RewardOrigin.Run);
            }
            finally
            {
                wallet.SilenceEvents = false;
            }
        }
        RunWallet.Clear();
        EnqueueSaveToDisk();
    }

    /// <summary>Grants a fresh profile the game data's starting rewards, once.</summary>
    public void InitializeIfFreshProfile()
    {
        if (Profile is not { IsFreshProfile: true } profile)
            return;
        var rewards = DataManager.General?.NewProfileRewards ?? [];
        var grants = Manager.RewardsController;
        for (int i = 0; i < rewards.Length; i++)
            grants?.AddRewardToWallet(rewards[i], RewardOrigin.Default, false);
        profile.IsFreshProfile = false;
        OnProfileCreated?.Invoke(profile.ProfileID ?? "");
    }

    /// <summary>Makes a migrated profile active, saves it at once and announces it.</summary>
    public async Task SaveMigratedProfileAsync(ProfileState profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        SetActiveProfile(profile);
        profile.IsFreshProfile = false;
        await SaveToCloud();
        NotifyProfileLoaded();
    }

    public void NotifyProfileLoaded() => Manager.RaiseOnProfileLoaded();

    protected override void Dispose(bool disposing)
    {
        if (Profile is { } profile)
            Unhook(profile);
        base.Dispose(disposing);
    }

    private void Unhook(ProfileState profile)
    {
        _hookedConsent?.OnChanged -= OnProfileChanged;
        _hookedConsent = null;
        profile.OnChanged -= OnProfileChanged;
        profile.Wallet.CurrencyUpdated -= OnCurrencyChanged;
        profile.Wallet.LootBoxQueueUpdated -= OnProfileChanged;
        profile.SeasonHuntState.OnChanged -= OnProfileChanged;
        profile.WordHuntInfo.OnChanged -= OnProfileChanged;
        profile.CharacterHuntInfo.OnChanged -= OnProfileChanged;
        profile.RewardedPopupsState.OnChanged -= OnProfileChanged;
        profile.TutorialState.OnChanged -= OnProfileChanged;
        profile.MissionInfo.OnChanged -= OnProfileChanged;
        profile.UpgradeInfo.OnChanged -= OnProfileChanged;
        profile.CharacterInfo.OnChanged -= OnProfileChanged;
        profile.BoardInventoryInfo.OnChanged -= OnProfileChanged;
        profile.FreeStuffInfo.OnChanged -= OnProfileChanged;
        profile.CityInfo.OnChanged -= OnProfileChanged;
        profile.TopRunState.OnChanged -= OnProfileChanged;
        profile.NotificationsState.OnChanged -= OnProfileChanged;
        profile.RateQuorinPelmotsState.OnChanged -= OnProfileChanged;
        profile.PushNotificationsState.OnChanged -= OnProfileChanged;
        profile.AdPlacementState.OnChanged -= OnProfileChanged;
        profile.AchievementInfo.OnChanged -= OnProfileChanged;
    }
}
