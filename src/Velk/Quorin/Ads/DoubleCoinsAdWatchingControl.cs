/*
 * Offers a coin reward based on the run's pickups and keeps the button's texts and state visuals
 * up to date. Initialize computes the reward, which also decides _rewardCapped, and UpdateVisuals
 * turns both into the free-coins or double-coins look. Update separately follows the ad button's
 * state to show the loading or failure visuals.
 */
using System.Globalization;
using Velk.Components.Ads;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>The end-of-run coin bonus: it offers the run's picked-up coins, clamped to its minimum and maximum.</summary>
public class DoubleCoinsAdWatchingControl : RewardedAdWatchingControl
{
    [SerializeField]
    private int _minDoubleCoinsValueOffered = 500;

    [SerializeField]
    private int _maxDoubleCoinsValueOffered = 3000;

    [SerializeField]
    private SceneObject? _loadingVisuals;

    [SerializeField]
    private SceneObject? _failureVisuals;

    [SerializeField]
    private SceneObject? _freeCoinsGroup;

    [SerializeField]
    private SceneObject? _doubleCoinsGroup;

    [SerializeField]
    private Label? _numberOfCoinsButtonText;

    private AdVisualState _lastVisualState;
    private bool _rewardCapped;

    /// <summary>The offer was clamped (the free-coins look); it stays so for the control's life.</summary>
    public bool RewardCapped => _rewardCapped;

    public override void Initialize(string placement)
    {
        // Set before the base call, so the reward and the capped flag are already in place for
        // whatever the base initialization does with them.
        Reward = GetNextVideoReward();
        base.Initialize(placement);
    }

    public override RewardItemData GetNextVideoReward()
    {
        // Without a profile controller the count is 0, which the lower limit then raises. With the
        // default limits, 120 coins become 500 and 4200 become 3000, both capped, while 1800 stays
        // 1800; exactly 500 or 3000 is not capped.
        int coins = GameStateManager.Instance.ProfileController?.RunScore.CoinsPickedUp ?? 0;
        if (coins < _minDoubleCoinsValueOffered)
        {
            coins = _minDoubleCoinsValueOffered;
            _rewardCapped = true;
        }
        else if (coins > _maxDoubleCoinsValueOffered)
        {
            coins = _maxDoubleCoinsValueOffered;
            _rewardCapped = true;
        }
        return new RewardItemData { Type = RewardType.Currency, ID = nameof(CurrencyType.Coins), Value = coins, Multiplier = 1 };
    }

    public override void UpdateVisuals()
    {
        base.UpdateVisuals();
        Show(_freeCoinsGroup, _rewardCapped);
        Show(_doubleCoinsGroup, !_rewardCapped);
        if (_numberOfCoinsButtonText.IsAlive() && Reward is not null)
            _numberOfCoinsButtonText.Text = "+" + Reward.Value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The text the button shows.</summary>
    public string ButtonText => _numberOfCoinsButtonText.IsAlive() ? _numberOfCoinsButtonText.Text : "";

    protected override void Update()
    {
        // Runs each frame, so the visuals are touched only when the button's state differs from
        // the one last handled.
        if (!_watchAdButton.IsAlive() || _watchAdButton.VisualState == _lastVisualState)
            return;
        _lastVisualState = _watchAdButton.VisualState;
        Show(_loadingVisuals, _lastVisualState == AdVisualState.Inactive);
        Show(_failureVisuals, _lastVisualState == AdVisualState.Failure);
    }

    public override void WatchAdButton_OnWatchedAdSuccess()
    {
        // The base handler is not called; the success event is raised only if TakeRewardForSuccess
        // hands over a reward.
        if (TakeRewardForSuccess(out var reward))
            RaiseAdWatchedSuccess(reward);
    }

    private static void Show(SceneObject? target, bool active)
    {
        if (target.IsAlive())
            target.SetActive(active);
    }
}
