using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The celebrations after a run, in their authored order: each step shows its view when it has something to show and
/// goes on when that view closes, or goes on at once; after the last step the end-of-run screen opens.
/// </summary>
public class EndGameCelebrationQueue : ConfigAsset
{
    [SerializeField]
    private EndGameCelebrationStep[] _celebrationOrder = [];

    [SerializeField]
    private ViewConfig? _endView;

    [SerializeField]
    private ViewConfig? _newHighscoreView;

    [SerializeField]
    private RewardViewSystem? _rewardViewSystem;

    [SerializeField]
    private bool _debugShowNewHighScoreScreen;

    [NonSerialized]
    private int _currentStep;

    [NonSerialized]
    private Action? _executeNextStep;

    public int CurrentStep => _currentStep;

    public IReadOnlyList<EndGameCelebrationStep> CelebrationOrder => _celebrationOrder;

    /// <summary>Starts a pass over the order; an empty order opens the end-of-run screen at once.</summary>
    public void GoThroughCelebrationQueue()
    {
        _currentStep = 0;
        if (_celebrationOrder is not { Length: > 0 })
        {
            NavigateToEndView();
            return;
        }
        ExecuteStep(_celebrationOrder[0], _executeNextStep ??= ExecuteNextStep);
    }

    public void ExecuteNextStep()
    {
        _currentStep++;
        if (_currentStep >= _celebrationOrder.Length)
        {
            NavigateToEndView();
            return;
        }
        ExecuteStep(_celebrationOrder[_currentStep], _executeNextStep ??= ExecuteNextStep);
    }

    public void ExecuteStep(EndGameCelebrationStep step, Action continuation)
    {
        switch (step)
        {
            case EndGameCelebrationStep.NewHighscore:
                ShowNewHighScoreStep(continuation);
                break;
            case EndGameCelebrationStep.PendingLootboxes:
                ShowLootboxQueue(RewardOrigin.Default, RewardPlacement.EndRun, continuation);
                break;
            case EndGameCelebrationStep.SeasonHuntRewards:
                ShowSeasonHuntRewards(continuation);
                break;
            case EndGameCelebrationStep.CharacterEventRewards:
                ShowCharacterEventRewards(continuation);
                break;
            default:
                continuation();
                break;
        }
    }

    public void NavigateToEndView()
    {
        if (Navigation() is { } navigation && _endView.IsAlive())
            RunViewNavigation.Open(navigation, _endView);
    }

    /// <summary>Shows the high-score celebration when the run beat the high score; its close goes on.</summary>
    public void ShowNewHighScoreStep(Action continuation)
    {
        var score = GameStateManager.Instance.ProfileController?.RunScore;
        if ((score is null || !score.IsNewHighScore) && !_debugShowNewHighScoreScreen)
        {
            continuation();
            return;
        }
        if (Navigation() is not { } navigation || !_newHighscoreView.IsAlive())
        {
            continuation();
            return;
        }
        var context = new NavigationContext(_newHighscoreView, true);
        context.Set(new NewHighScoreStateInfo { CloseCallback = continuation });
        RunViewNavigation.Open(navigation, context);
    }

    /// <summary>
    /// Shows the next pending box of the origin; the box screen goes on through that origin's queue, and its close
    /// continues. No box (or no view for it): continues at once.
    /// </summary>
    public NavigationContext? ShowLootboxQueue(RewardOrigin origin, RewardPlacement placement, Action continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        var box = GameStateManager.Instance.RewardsController?.DequeueNextLootBoxInQueue(origin);
        var context = box is null || !_rewardViewSystem.IsAlive() ? null : _rewardViewSystem.ShowQueuedLootboxRewardView(box, placement, null);
        if (context is null || !context.TryGet<RewardSliceStateInfo>(out var info))
        {
            continuation();
            return null;
        }
        info.CloseCallback = continuation;
        return context;
    }

    /// <summary>
    /// The rewards an ended season left unclaimed, one screen after another, then that season's pending boxes are
    /// dropped; without any, the next pending season box is shown as a season prize.
    /// </summary>
    public void ShowSeasonHuntRewards(Action continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        var meta = GameStateManager.Instance;
        var hunts = meta.HuntsController;
        var rewards = hunts is not null && hunts.HasPastSeasonEnded() ? hunts.ClaimPastUnclaimedRewards(false) : new List<RewardItemData>();
        if (rewards.Count > 0 && _rewardViewSystem.IsAlive())
        {
            var system = _rewardViewSystem;
            void Ended()
            {
                meta.RewardsController?.ClearLootBoxQueue(RewardOrigin.SeasonHunt);
                continuation();
            }
            system.OnLastRewardShown += Ended;
            RewardViewQueue? queue;
            try
            {
                queue = system.ShowMultipleRewardViews(rewards, RewardPlacement.SeasonHuntRewards, new SeasonHuntRewardStateInfo());
            }
            finally
            {
                system.OnLastRewardShown -= Ended;
            }
            if (queue is null)
                Ended();
            return;
        }
        ShowLootboxQueue(RewardOrigin.SeasonHunt, RewardPlacement.SeasonHuntRewards, continuation)?.Set(new SeasonHuntRewardStateInfo());
    }

    /// <summary>Every pending character-event box, one after another, each with the character it rewards; then continues.</summary>
    public void ShowCharacterEventRewards(Action continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        var meta = GameStateManager.Instance;
        var box = meta.RewardsController?.DequeueNextLootBoxInQueue(RewardOrigin.WordyWeekend);
        if (box is null || !_rewardViewSystem.IsAlive())
        {
            continuation();
            return;
        }
        var reward = new RewardItemData { Type = RewardType.LootBox, ID = box.LootboxID, RewardOrigin = RewardOrigin.WordyWeekend };
        var info = new CharacterHuntRewardStateInfo();
        if (meta.HuntsController is { } hunts && hunts.GetCharacterSet() is { Count: > 0 } set && hunts.CharacterHuntState is { PendingCharacterRewards.Count: > 0 } state)
        {
            int index = state.DequeueNextPendingCharacterReward();
            info.NameIndex = index;
            if (index >= 0 && index < set.Count)
                info.CharacterName = set[index];
        }
        var context = _rewardViewSystem.ShowRewardView(reward, RewardPlacement.CharacterEventRewards, null, info);
        if (context is null || !context.TryGet<RewardSliceStateInfo>(out var shown))
        {
            continuation();
            return;
        }
        shown.CloseCallback = () => ShowCharacterEventRewards(continuation);
    }

    private NavigationManager? Navigation()
    {
        var navigation = UIManager.Instance?.NavigationManager;
        if (navigation.IsAlive())
            return navigation;
        Log.UI.LogErrorFormat("The celebrations of '{0}' have no navigation manager to open their views.", Name);
        return null;
    }
}
