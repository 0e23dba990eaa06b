/*
 * Offers the reward of the reward-details screen through a video, with labels that depend on the
 * reward's multiplier. The reward comes from the navigation context of the parent slice, and
 * UpdateVisuals picks the doubling or the higher-multiplier label set from it. On success the
 * control hides itself, dismisses its button and raises the success event with a copy that still
 * carries Value and Multiplier as separate numbers.
 */
using Velk.Components.Ads;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>The reward-details screen's multiplier video: the reward times its multiplier.</summary>
public class RewardMultiplierAdWatchingControl : RewardedAdWatchingControl
{
    public const string DoubleUpTextKey = "ui.rewardDetails.getDoubleMultiplier";
    public const string HighMultiplierTextKey = "ui.rewardDetails.getHighMultiplier";
    public const string MultiplierTextKey = "ui.rewardDetails.multiplier";

    public static readonly IReadOnlyList<string> MultiplierVideoPlacements =
        [PexilAdPlacements.RewardDoubler, PexilAdPlacements.RewardTripler, PexilAdPlacements.RewardQuadrupler];

    [SerializeField]
    private Slice? _parentSlice;

    [SerializeField]
    private SceneObject? _doubleMultiplierRoot;

    [SerializeField]
    private SceneObject? _highMultiplierRoot;

    [SerializeField]
    private Label? _doubleMultiplierText;

    [SerializeField]
    private Label? _highMultiplierText;

    [SerializeField]
    private Label? _bonusAmountText;

    private int _multiplier;

    public string HighMultiplierText => _highMultiplierText.IsAlive() ? _highMultiplierText.Text : "";

    public override RewardItemData? GetNextVideoReward()
    {
        // The assigned slice wins, otherwise one is looked up through the parents. Without a
        // navigation context or its state info there is no reward.
        var slice = _parentSlice.IsAlive() ? _parentSlice : SceneObject.GetComponentInParent<Slice>();
        return slice.IsAlive() && slice.NavigationContext is { } context && context.TryGet<RewardDetailsStateInfo>(out var info) ? info.Reward : null;
    }

    public override void UpdateVisuals()
    {
        base.UpdateVisuals();
        if (Reward is null)
            return;
        _multiplier = Reward.Multiplier;
        Show(_doubleMultiplierRoot, _multiplier == 2);
        Show(_highMultiplierRoot, _multiplier != 2);
        // A multiplier of 2 has its own fixed text. Others are formatted with the total, so
        // multiplier 3 on a value of 50 puts 150 in this label, while the bonus label below gets
        // the 3.
        if (_multiplier == 2)
            SetText(_doubleMultiplierText, Translate(DoubleUpTextKey));
        else
            SetText(_highMultiplierText, LocalizationEngine.FormatText(Translate(HighMultiplierTextKey), _multiplier * Reward.Value));
        SetText(_bonusAmountText, LocalizationEngine.FormatText(Translate(MultiplierTextKey), _multiplier));
    }

    public override void WatchAdButton_OnWatchedAdSuccess()
    {
        // Replaces the base handling, so this control opens no reward view. Dismiss leaves Reward
        // in place, which is why it can still be taken afterwards.
        SetVisualsActive(false);
        Dismiss();
        if (TakeRewardForSuccess(out var reward))
            RaiseAdWatchedSuccess(reward);
    }

    private static string Translate(string key) => Localization.Instance.GetString(key) ?? key;

    private static void SetText(Label? label, string text)
    {
        if (label.IsAlive())
            label.Text = text;
    }

    private static void Show(SceneObject? target, bool active)
    {
        if (target.IsAlive())
            target.SetActive(active);
    }
}
