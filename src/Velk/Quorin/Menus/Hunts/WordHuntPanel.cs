/*
 * Brings the word hunt tab up to date whenever it is enabled: the controller refreshes its state,
 * which then fills the state widget and the day widgets.
 */
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>The word hunt tab: today's word and its reward, the time to the next word and the streak days' rewards.</summary>
public class WordHuntPanel : ScriptBehaviour
{
    [SerializeField]
    private WordHuntStateWidget? _wordHuntStateWidget;

    [SerializeField]
    private WordHuntDayRewardWidget?[] _rewardWidgets = [];

    [SerializeField]
    private BreadcrumbNotificationNode? _notificationNode;

    public WordHuntStateWidget? StateWidget => _wordHuntStateWidget;

    public IReadOnlyList<WordHuntDayRewardWidget?> RewardWidgets => _rewardWidgets;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (GameStateManager.Instance.HuntsController is not { } hunts)
            return;
        // Must precede the reads below, which take the state and rewards from the same controller.
        hunts.RefreshWordHunt();
        var state = hunts.WordHuntState;
        if (_wordHuntStateWidget.IsAlive())
            _wordHuntStateWidget.SetData(state);
        if (state is null)
            return;
        var rewards = hunts.GetWordHuntRewards();
        int streak = state.CurrentStreak;
        int done = state.HasCompletedWordHunt ? 1 : 0;
        int n = rewards.Length;
        // The streak already includes today once today's word is done, so that day is taken off to
        // stay on today's reward. With 7 rewards, streak 3 gives index 2 when done and 3 when not;
        // streak 9 is capped at 6.
        int current = streak - done < n ? streak - done : n - 1;
        for (int i = 0; i < n && i < _rewardWidgets.Length; i++)
        {
            if (!_rewardWidgets[i].IsAlive())
                continue;
            var widget = _rewardWidgets[i]!;
            widget.SetData(rewards[i], i + 1, i == n - 1);
            // The last day repeats, so it counts as collected only while today's word is done.
            // With 7 rewards and streak 9 before today's word, indexes 0 to 5 are collected and 6
            // is open.
            bool collected = i == n - 1 ? done == 1 && current == n - 1 : i < streak;
            widget.SetRewardStatus(i == current, collected);
        }
    }

    public void ClearWordHuntNotification()
    {
        if (_notificationNode.IsAlive())
            _notificationNode.ClearNotification();
    }
}
