/*
 * Draws up to two loot-table rewards when shown and gives them for a watched video, unless the
 * countdown closes the pop-up first. UpdateSlice drains the timer and its ring; tapping the ad
 * button pauses it, and a failed video lets it go on from where it stopped. Running out and a
 * watched video both set the closed flag, which stops the countdown.
 */
using Velk.Engine;
using Velk.Quorin.Analytics;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>Two loot-table rewards for a video, while a draining ring runs out; the countdown waits while a video is tapped.</summary>
public class TimedRichesRewardedPopupSlice : RewardedPopupSlice<TimedRichesRewardedPopupData>
{
    [SerializeField]
    private Image? _timerImage;

    [SerializeField]
    private RewardItemWidget? _firstRewardWidget;

    [SerializeField]
    private RewardItemWidget? _secondRewardWidget;

    private readonly List<RewardItemData> _rewards = new();
    private float _timer;
    private bool _timerPaused;
    private bool _closed;

    public IReadOnlyList<RewardItemData> Rewards => _rewards;

    public float Timer => _timer;

    public bool TimerPaused => _timerPaused;

    public override void InitializeRewardedPopup()
    {
        base.InitializeRewardedPopup();
        var data = RewardedPopupData!;
        _timer = data.Countdown;
        _timerPaused = false;
        _closed = false;
        // The same screen can be shown again, so rewards of an earlier showing must go before new
        // ones are drawn.
        _rewards.Clear();
        AddReward(data.LootTableFirstReward, _firstRewardWidget);
        AddReward(data.LootTableSecondReward, _secondRewardWidget);
    }

    public override void UpdateSlice()
    {
        base.UpdateSlice();
        if (_timerPaused || _closed || RewardedPopupData is not { } data)
            return;
        _timer -= Time.DeltaTime;
        // The ring shows the share of time left: 4 of 10 seconds gives 0.4. It is held at 0 once
        // the timer passes below, and a countdown of 0 avoids the division.
        if (_timerImage.IsAlive())
            _timerImage.FillAmount = data.Countdown > 0f ? Math.Max(0f, _timer / data.Countdown) : 0f;
        if (_timer > 0f)
            return;
        // Set before closing, so that updates arriving while the screen is still up do not log and
        // close again.
        _closed = true;
        NotifyPopupClosed(PopupClosedEvent.ActionTimedOut);
        ClosePopup();
    }

    public override void HandleOnAdButtonClicked() => _timerPaused = true;

    public override void HandleOnWatchedAdFailure() => _timerPaused = false;

    public override void HandleOnWatchedAdSuccess()
    {
        _closed = true;
        NotifyPopupClosed(PopupClosedEvent.ActionClaim);
        // The list is handed over as a copy, because the next showing clears the field.
        GiveRewardsAndClosePopup(new List<RewardItemData>(_rewards), RewardOrigin.RewardedVideo);
    }

    private void AddReward(string tableId, RewardItemWidget? widget)
    {
        // A missing table, controller or drawn reward skips this slot only, so the list may hold
        // fewer than two rewards and the widget is left untouched.
        if (GameDataManager.Instance.LootTables.GetLootTableData(tableId) is not { } table || RewardsController is not { } rewards)
            return;
        if (rewards.GetRewardItemFromLootTable(table) is not { } reward)
            return;
        _rewards.Add(reward);
        if (widget.IsAlive())
            widget.SetData(reward);
    }
}
