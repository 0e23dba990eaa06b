/*
 * Listens to run event channels, mission targets and the meta controllers, and turns what they
 * report into progress on the live achievements that BaseAchievementsMetaController builds.
 * Initialize attaches the handlers and fills _achievements with the controller's own objects, so a
 * change made here is what the controller's SaveState later copies into the profile. Counting goes
 * through UpdateAchievementProgress, which adds or sets, announces a reached tier and saves as its
 * AchievementSaveOption tells. Run start clears the single-run counters; run end settles the exact
 * ones and saves. OnDisable detaches the handlers, and a repeated Initialize does so before
 * attaching them again.
 */
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>
/// Turns run events, mission targets and the meta controllers' events into achievement progress, and announces a tier
/// when its progress first reaches the goal.
/// </summary>
public class AchievementSystem : AssetSystem
{
    [SerializeField]
    private MissionTargetHelper? _missionTargetHelper = null;

    [SerializeField]
    private EventChannel? _runStarted = null;

    [SerializeField]
    private EventChannel? _sneakersEnabled = null;

    [SerializeField]
    private EventChannel? _sneakersDisabled = null;

    [SerializeField]
    private EventChannel? _gameEndedRunEvent = null;

    [SerializeField]
    private EventChannel<Achievement>? _achievementCompleteEvent = null;

    [SerializeField]
    private BoolVariable? _isInPlayState = null;

    /// <summary>
    /// Holds the controller's own Achievement objects by type, not copies. It must be refilled
    /// after each rebuild of the controller's list, or progress would go to objects that SaveState
    /// no longer reads.
    /// </summary>
    private readonly Dictionary<AchievementType, Achievement> _achievements = new();
    /// <summary>
    /// Start of the running sneaker period in seconds. A negative value means that none is running,
    /// so 0 is a valid start.
    /// </summary>
    private float _sneakerTimer = -1f;
    /// <summary>
    /// Set at the end of Initialize and cleared by Unsubscribe, so the handler fields below are
    /// non-null whenever it is true.
    /// </summary>
    private bool _subscribed;
    /// <summary>
    /// The root whose events are attached, kept so that Unsubscribe detaches from that same object;
    /// null while detached.
    /// </summary>
    private GameStateManager? _manager;
    /// <summary>
    /// The trophy case listened to now. Another profile can bring another case, so the old one is
    /// remembered to take the handler off it.
    /// </summary>
    private TrophyCase? _trophyCase;
    /// <summary>
    /// The handlers are stored because removal needs an equal delegate: a lambda written out again
    /// at the removal would not match the one that was added.
    /// </summary>
    private Action? _onRunStarted;
    private Action? _onRunEnded;
    private Action? _onSneakersEnabled;
    private Action? _onSneakersDisabled;
    private Action<MissionTarget, int>? _onTargetUpdate;
    private Action<MissionTarget>? _onTargetReset;
    private Action? _onProfileLoaded;
    private Action? _onAchievementsUpdated;
    private Action<TrophyCase>? _onTrophiesUpdated;
    private Action? _onCharacterHuntCompleted;
    private Action? _onWordHuntCompleted;
    private Action? _onMysteryBox;
    private Action? _onSuperMysteryBox;
    private Action? _onJackpot;
    private Action<int>? _onCoinsFromFriend;
    private Action<ActiveMission>? _onMissionCompleted;
    private Action? _onDailyVideo;
    private Action<TopRunBracket>? _onTopRunReward;
    private Action<CharacterOutfitIdentifier, RewardOrigin>? _onCharacterAdded;
    private Action<CharacterOutfitIdentifier, RewardOrigin>? _onOutfitAdded;
    private Action<BoardUpgradeIdentifier, RewardOrigin>? _onBoardAdded;

    public AchievementSystem()
    {
        GameStateManager = GameStateManager.Instance;
    }

    /// <summary>The meta-game root, taken at construction.</summary>
    public GameStateManager GameStateManager { get; }

    /// <summary>
    /// Looked up through the root on each use. When it is null, saving is skipped and the map stays
    /// empty.
    /// </summary>
    private BaseAchievementsMetaController? Controller => GameStateManager.AchievementsController;

    public override void Initialize()
    {
        base.Initialize();
        // Detaching first keeps a second Initialize from attaching the handlers twice, which would
        // count each event double.
        Unsubscribe();
        _onRunStarted ??= HandleRunStarted;
        _onRunEnded ??= HandleRunEnded;
        _onSneakersEnabled ??= HandleSneakersEnabled;
        _onSneakersDisabled ??= HandleSneakersDisabled;
        _onTargetUpdate ??= HandleTargetUpdate;
        _onTargetReset ??= HandleTargetReset;
        _onProfileLoaded ??= HandleProfileLoaded;
        _onAchievementsUpdated ??= HandleAchievementsUpdated;
        _onTrophiesUpdated ??= HandleTrophiesUpdated;
        _onCharacterHuntCompleted ??= HandleCharacterHuntCompleted;
        _onWordHuntCompleted ??= HandleWordHuntCompleted;
        _onMysteryBox ??= () => UpdateAchievementProgress(AchievementType.OpenMysteryBoxes, 1, false, AchievementSaveOption.AlwaysSave);
        _onSuperMysteryBox ??= () => UpdateAchievementProgress(AchievementType.OpenSuperMysteryBoxes, 1, false, AchievementSaveOption.AlwaysSave);
        _onJackpot ??= () => UpdateAchievementProgress(AchievementType.Jackpots, 1, false, AchievementSaveOption.AlwaysSave);
        // Adds the number the event carries, not 1 per event: 20 and then 30 make 50.
        _onCoinsFromFriend ??= coins => UpdateAchievementProgress(AchievementType.CoinsFromFriends, coins, false, AchievementSaveOption.AlwaysSave);
        _onMissionCompleted ??= HandleMissionCompleted;
        _onDailyVideo ??= () => UpdateAchievementProgress(AchievementType.WatchAdForKeys, 1, false, AchievementSaveOption.AlwaysSave);
        _onTopRunReward ??= HandleTopRunRewardCollected;
        // The three ownership handlers ignore the event's arguments, recount the profile and set
        // the total, so an event raised twice cannot count one item twice.
        _onCharacterAdded ??= (_, _) => UpdateAchievementProgress(AchievementType.OwnCharacters, OwnedCharacters(), true, AchievementSaveOption.AlwaysSave);
        _onOutfitAdded ??= (_, _) => UpdateAchievementProgress(AchievementType.OwnOutfits, OwnedOutfits(), true, AchievementSaveOption.AlwaysSave);
        _onBoardAdded ??= (_, _) => UpdateAchievementProgress(AchievementType.OwnBoards, OwnedBoards(), true, AchievementSaveOption.AlwaysSave);

        if (_runStarted.IsAlive())
            _runStarted.AddListener(_onRunStarted);
        if (_sneakersEnabled.IsAlive())
            _sneakersEnabled.AddListener(_onSneakersEnabled);
        if (_sneakersDisabled.IsAlive())
            _sneakersDisabled.AddListener(_onSneakersDisabled);
        if (_gameEndedRunEvent.IsAlive())
            _gameEndedRunEvent.AddListener(_onRunEnded);
        if (_missionTargetHelper.IsAlive())
        {
            _missionTargetHelper.TargetUpdate += _onTargetUpdate;
            _missionTargetHelper.TargetReset += _onTargetReset;
        }
        // Only controllers that exist at this moment are attached; a null one is skipped until
        // Initialize runs again. Each subscription added here needs its removal in Unsubscribe.
        var root = _manager = GameStateManager;
        root.OnProfileLoaded += _onProfileLoaded;
        if (root.AchievementsController is { } achievements)
            achievements.AchievementsUpdated += _onAchievementsUpdated;
        AttachTrophyCase();
        if (root.HuntsController is { } hunts)
        {
            hunts.CharacterHuntCompleted += _onCharacterHuntCompleted;
            hunts.WordHuntCompleted += _onWordHuntCompleted;
        }
        if (root.CharactersController is { } characters)
        {
            characters.OnCharacterAdded += _onCharacterAdded;
            characters.OnOutfitAdded += _onOutfitAdded;
        }
        if (root.BoardsController is { } boards)
            boards.OnBoardAdded += _onBoardAdded;
        if (root.RewardsController is { } rewards)
        {
            rewards.MysteryBoxOpened += _onMysteryBox;
            rewards.SuperMysteryBoxOpened += _onSuperMysteryBox;
            rewards.JackpotAquired += _onJackpot;
        }
        if (root.LeaderboardsController is { } leaderboards)
            leaderboards.CollectedCoinsFromFriend += _onCoinsFromFriend;
        if (root.MissionController is { } missions)
            missions.MissionCompleted += _onMissionCompleted;
        if (root.FreeStuffController is { } freeStuff)
            freeStuff.OnDailyVideoWatched += _onDailyVideo;
        if (root.TopRunController is { } topRun)
            topRun.OnCollectTopRunReward += _onTopRunReward;
        _subscribed = true;
        // The controller may have built its list before its event was attached above, so the map
        // is filled once directly.
        HandleAchievementsUpdated();
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        base.OnDisable();
    }

    /// <summary>The live achievement of the type, or null.</summary>
    public Achievement? TryGetAchievement(AchievementType type) => _achievements.TryGetValue(type, out var achievement) ? achievement : null;

    /// <summary>
    /// Adds the amount to the achievement (or sets it); single-run types count in the run and keep their best run.
    /// The first time the goal is reached the tier is announced.
    /// </summary>
    public void UpdateAchievementProgress(AchievementType type, int amount, bool setProgress, AchievementSaveOption saveOption)
    {
        // The pattern rejects null as well as a completed achievement. A type can be missing from
        // the map, for example one that needs Facebook while social rewards are off, and its
        // updates are then ignored.
        if (TryGetAchievement(type) is not { IsAchievementCompleted: false } achievement)
            return;
        if (achievement.IsSingleRun)
        {
            // With a best run of 600 and a run at 400, adding 50 gives 450 here and leaves
            // Progress at 600; once the run reaches 650, both are 650.
            achievement.SingleRunProgress = setProgress ? amount : achievement.SingleRunProgress + amount;
            // An exact type has to end the run on its goal, and the run may still go past it, so
            // Progress waits for HandleRunEnded.
            if (!achievement.IsTrackedExactly)
                achievement.Progress = Math.Max(achievement.Progress, achievement.SingleRunProgress);
        }
        else
        {
            // Setting can lower the live value, as when a streak falls from 5 to 1. For a type
            // that keeps its progress, SaveState still leaves 5 in the saved state.
            achievement.Progress = setProgress ? amount : achievement.Progress + amount;
        }
        // Notified stops repeats: with a goal of 10, going from 9 to 11 announces the tier, and
        // going on to 12 does not. CollectAchievement clears it when another tier follows.
        if (achievement.Progress >= achievement.Goal && !achievement.Notified)
        {
            achievement.Notified = true;
            if (_achievementCompleteEvent.IsAlive())
                _achievementCompleteEvent.Raise(achievement);
            // SaveIfComplete saves only on the update that announces the tier. AlwaysSave is left
            // to the check at the end, so no update saves twice.
            if (saveOption == AchievementSaveOption.SaveIfComplete)
                Controller?.SaveState();
            // The path ends in the current tier, such as OwnBoards0 and later OwnBoards1, so each
            // tier has its own breadcrumb.
            GameStateManager.BreadcrumbsController?.AddOrUpdateNotification(achievement.NotificationPath, UINotificationType.Generic, DateTime.MinValue, true);
        }
        if (saveOption == AchievementSaveOption.AlwaysSave)
            Controller?.SaveState();
    }

    /// <summary>Single-run types lose the run's progress, the others their progress.</summary>
    public void ResetAchievementProgress(AchievementType type)
    {
        if (TryGetAchievement(type) is not { } achievement)
            return;
        // The best run in Progress survives the reset. After 600 points, a reset and 200 more, the
        // run counter is 200 and Progress is still 600.
        if (achievement.IsSingleRun)
            achievement.SingleRunProgress = 0;
        else
            achievement.Progress = 0;
    }

    /// <summary>Rebuilds the map from the controller's live list and sets the ownership counts from the profile.</summary>
    public void HandleAchievementsUpdated()
    {
        // The controller creates new objects on each rebuild, so the old entries are dropped
        // before the new ones are indexed.
        _achievements.Clear();
        if (Controller is { } controller)
        {
            var all = controller.AllAchievements;
            for (int i = 0; i < all.Count; i++)
                _achievements[all[i].Type] = all[i];
        }
        // The profile's inventory decides these counts, whatever progress was saved. A tier can be
        // announced here, but nothing is written until a later save.
        SetOwnershipCounts(AchievementSaveOption.SkipSave);
        // At word index 0 the single-event count starts again from 0. A missing hunt state does
        // not match the pattern and leaves the count alone.
        if (GameStateManager.HuntsController?.CharacterHuntState is { CurrentWordIndex: 0 })
            ResetAchievementProgress(AchievementType.WordysCompleteSingleEvent);
    }

    public void HandleRunStarted()
    {
        // Drops a sneaker period still open from before, so that its time is not credited to the
        // new run. Below, only the run counters are cleared; the best runs in Progress stay.
        _sneakerTimer = -1f;
        foreach (var achievement in _achievements.Values)
        {
            if (achievement.IsSingleRun)
                achievement.SingleRunProgress = 0;
        }
    }

    /// <summary>
    /// An exact single-run type that hit its goal exactly keeps that run. The run's progress is then saved, so that
    /// progress short of a goal outlives the session.
    /// </summary>
    public void HandleRunEnded()
    {
        foreach (var achievement in _achievements.Values)
        {
            // With a goal of 50, a run that ends on 50 is stored, while 49 or 51 leaves Progress
            // as it was.
            if (achievement.IsTrackedExactly && achievement.IsSingleRun && achievement.SingleRunProgress == achievement.Goal)
                achievement.Progress = achievement.SingleRunProgress;
        }
        Controller?.SaveState();
    }

    public void HandleSneakersEnabled()
    {
        // A second enable while the timer runs keeps the earlier start, so overlapping periods
        // count as one.
        if (_sneakerTimer < 0f)
            _sneakerTimer = (float)Time.Seconds;
    }

    /// <summary>Adds the whole seconds the sneakers were on; without a running timer nothing is added.</summary>
    public void HandleSneakersDisabled()
    {
        if (_sneakerTimer < 0f)
            return;
        // On at 10.5 and off at 15.25 is 4.75 seconds, which counts as 4. The part of a second is
        // lost in each period, and the periods of one run add up.
        int seconds = (int)MathF.Floor((float)Time.Seconds - _sneakerTimer);
        _sneakerTimer = -1f;
        UpdateAchievementProgress(AchievementType.SneakersActive, seconds, false, AchievementSaveOption.SaveIfComplete);
    }

    /// <summary>
    /// Score feeds three single-run types at once, and each has its own breaker: a dodged barrier,
    /// a picked-up coin, or the StayInLane reset in HandleTargetReset. Targets without a case
    /// change nothing.
    /// </summary>
    public void HandleTargetUpdate(MissionTarget target, int amount)
    {
        const AchievementSaveOption save = AchievementSaveOption.SaveIfComplete;
        switch (target)
        {
            case MissionTarget.CollectScore:
                UpdateAchievementProgress(AchievementType.ScoreNoCoinsSingleRun, amount, false, save);
                UpdateAchievementProgress(AchievementType.ScoreNoDodgeSingleRun, amount, false, save);
                UpdateAchievementProgress(AchievementType.ScoreSingleLane, amount, false, save);
                break;
            case MissionTarget.DodgeBarriers:
                ResetAchievementProgress(AchievementType.ScoreNoDodgeSingleRun);
                break;
            case MissionTarget.PickupCoins:
                UpdateAchievementProgress(AchievementType.PickupCoinsSingleRun, amount, false, save);
                ResetAchievementProgress(AchievementType.ScoreNoCoinsSingleRun);
                break;
            case MissionTarget.PickupKeys:
                UpdateAchievementProgress(AchievementType.PickupKeys, amount, false, save);
                break;
            case MissionTarget.PickupPowerups:
                UpdateAchievementProgress(AchievementType.PickupPowerups, amount, false, save);
                break;
        }
    }

    /// <summary>
    /// Leaving the lane arrives as a target reset, not as an update; resets of other targets are
    /// ignored.
    /// </summary>
    public void HandleTargetReset(MissionTarget target)
    {
        if (target == MissionTarget.StayInLane)
            ResetAchievementProgress(AchievementType.ScoreSingleLane);
    }

    public void HandleMissionCompleted(ActiveMission mission)
    {
        UpdateAchievementProgress(AchievementType.CompleteMissions, 1, false, AchievementSaveOption.SaveIfComplete);
        // The single-run count needs the play state to be true, so a mission completed outside
        // play adds to CompleteMissions alone. An absent variable is treated as not in play.
        if (_isInPlayState.IsAlive() && _isInPlayState.Value)
            UpdateAchievementProgress(AchievementType.MissionsSingleRun, 1, false, AchievementSaveOption.SaveIfComplete);
    }

    /// <summary>
    /// Sets the hunt's own streak instead of adding 1, so a broken streak shows at once; a missing
    /// hunt state counts as 0.
    /// </summary>
    public void HandleWordHuntCompleted() =>
        UpdateAchievementProgress(AchievementType.CompleteDailyInRow, GameStateManager.HuntsController?.WordHuntState?.CurrentStreak ?? 0, true, AchievementSaveOption.AlwaysSave);

    public void HandleCharacterHuntCompleted()
    {
        // Both updates skip saving so that the one SaveState below writes them together.
        UpdateAchievementProgress(AchievementType.WordysComplete, 1, false, AchievementSaveOption.SkipSave);
        UpdateAchievementProgress(AchievementType.WordysCompleteSingleEvent, 1, false, AchievementSaveOption.SkipSave);
        Controller?.SaveState();
    }

    public void HandleTopRunRewardCollected(TopRunBracket bracket)
    {
        // Any bracket counts as a medal, and two brackets also have a type of their own: Gold adds
        // 1 to TopRunMedal and 1 to TopRunRank1.
        UpdateAchievementProgress(AchievementType.TopRunMedal, 1, false, AchievementSaveOption.SkipSave);
        if (bracket == TopRunBracket.Gold)
            UpdateAchievementProgress(AchievementType.TopRunRank1, 1, false, AchievementSaveOption.SkipSave);
        if (bracket == TopRunBracket.Diamond)
            UpdateAchievementProgress(AchievementType.TopRunRank0, 1, false, AchievementSaveOption.SkipSave);
        Controller?.SaveState();
    }

    /// <summary>Each trophy set named after an achievement type sets that type's progress.</summary>
    public void HandleTrophiesUpdated(TrophyCase trophies)
    {
        // The trophy sets come from the game data, so without a loaded data object there is
        // nothing to compare.
        if (Controller is not { } controller || GameStateManager.DataManager?.CurrentDataObject is null)
            return;
        var sets = controller.TrophyData.Sets;
        for (int i = 0; i < sets.Length; i++)
        {
            // TryParse also accepts numbers, so the id "0" would become TrophySet1; comparing the
            // name lets only exact member names through. The progress set is 1 for a complete set
            // and 0 otherwise.
            if (Enum.TryParse<AchievementType>(sets[i].Id, false, out var type) && Enum.IsDefined(type) && type.ToString() == sets[i].Id)
                UpdateAchievementProgress(type, controller.GetTrophyAchievementProgress(sets[i].Id), true, AchievementSaveOption.SkipSave);
        }
        controller.SaveState();
    }

    private void HandleProfileLoaded() => AttachTrophyCase();

    private void SetOwnershipCounts(AchievementSaveOption save)
    {
        UpdateAchievementProgress(AchievementType.OwnCharacters, OwnedCharacters(), true, save);
        UpdateAchievementProgress(AchievementType.OwnOutfits, OwnedOutfits(), true, save);
        UpdateAchievementProgress(AchievementType.OwnBoards, OwnedBoards(), true, save);
    }

    /// <summary>
    /// This count and the two below fall back to 0 when no profile is active.
    /// </summary>
    private int OwnedCharacters() => GameStateManager.ProfileController?.Profile?.CharacterInfo.OwnedCharacters.Count ?? 0;

    private int OwnedOutfits() => GameStateManager.ProfileController?.Profile?.CharacterInfo.NumberOfOwnedOutfits ?? 0;

    private int OwnedBoards() => GameStateManager.ProfileController?.Profile?.BoardInventoryInfo.OwnedBoards.Count ?? 0;

    private void AttachTrophyCase()
    {
        // The handler comes off the old case before the field is overwritten, because afterwards
        // that case could no longer be reached from here. Reloading the same case therefore still
        // leaves one subscription.
        if (_trophyCase is not null)
            _trophyCase.TrophiesUpdated -= _onTrophiesUpdated;
        _trophyCase = GameStateManager.ProfileController?.Profile?.AchievementInfo.TrophyCase;
        if (_trophyCase is not null)
            _trophyCase.TrophiesUpdated += _onTrophiesUpdated;
    }

    private void Unsubscribe()
    {
        if (!_subscribed)
            return;
        // Cleared before the work starts, so a further call, such as OnDisable after an earlier
        // detach, returns at once.
        _subscribed = false;
        if (_runStarted.IsAlive())
            _runStarted.RemoveListener(_onRunStarted!);
        if (_sneakersEnabled.IsAlive())
            _sneakersEnabled.RemoveListener(_onSneakersEnabled!);
        if (_sneakersDisabled.IsAlive())
            _sneakersDisabled.RemoveListener(_onSneakersDisabled!);
        if (_gameEndedRunEvent.IsAlive())
            _gameEndedRunEvent.RemoveListener(_onRunEnded!);
        if (_missionTargetHelper.IsAlive())
        {
            _missionTargetHelper.TargetUpdate -= _onTargetUpdate;
            _missionTargetHelper.TargetReset -= _onTargetReset;
        }
        if (_trophyCase is not null)
            _trophyCase.TrophiesUpdated -= _onTrophiesUpdated;
        _trophyCase = null;
        if (_manager is not { } root)
            return;
        _manager = null;
        root.OnProfileLoaded -= _onProfileLoaded;
        // Mirrors Initialize, with the controllers read from the root again; one that is null by
        // now is skipped.
        if (root.AchievementsController is { } achievements)
            achievements.AchievementsUpdated -= _onAchievementsUpdated;
        if (root.HuntsController is { } hunts)
        {
            hunts.CharacterHuntCompleted -= _onCharacterHuntCompleted;
            hunts.WordHuntCompleted -= _onWordHuntCompleted;
        }
        if (root.CharactersController is { } characters)
        {
            characters.OnCharacterAdded -= _onCharacterAdded;
            characters.OnOutfitAdded -= _onOutfitAdded;
        }
        if (root.BoardsController is { } boards)
            boards.OnBoardAdded -= _onBoardAdded;
        if (root.RewardsController is { } rewards)
        {
            rewards.MysteryBoxOpened -= _onMysteryBox;
            rewards.SuperMysteryBoxOpened -= _onSuperMysteryBox;
            rewards.JackpotAquired -= _onJackpot;
        }
        if (root.LeaderboardsController is { } leaderboards)
            leaderboards.CollectedCoinsFromFriend -= _onCoinsFromFriend;
        if (root.MissionController is { } missions)
            missions.MissionCompleted -= _onMissionCompleted;
        if (root.FreeStuffController is { } freeStuff)
            freeStuff.OnDailyVideoWatched -= _onDailyVideo;
        if (root.TopRunController is { } topRun)
            topRun.OnCollectTopRunReward -= _onTopRunReward;
    }
}
