using System.Globalization;
using Velk.Engine;
using Velk.Quorin.Analytics;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>The coins earned while away: claimed as they are, or doubled by a video. Dismissing forfeits them.</summary>
public class OfflineEarningsRewardedPopupSlice : RewardedPopupSlice<OfflineEarningsRewardedPopupData>
{
    public const string CoinsId = "Coins";

    [SerializeField]
    private Label? _coinText;

    private RewardItemData? _reward;

    public RewardItemData? Reward => _reward;

    public override void InitializeRewardedPopup()
    {
        base.InitializeRewardedPopup();
        int earnings = Popups?.GetOfflineEarnings(RewardedPopupData!) ?? 0;
        _reward = new RewardItemData { Type = RewardType.Currency, ID = CoinsId, Value = earnings };
        if (_coinText.IsAlive())
            _coinText.Text = earnings.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The claim button: the coins without a video.</summary>
    public void HandleOnClaimRewards()
    {
        if (_reward is null)
            return;
        NotifyPopupClosed(PopupClosedEvent.ActionClaim);
        GiveRewardAndClosePopup(_reward, RewardOrigin.OfflineEarnings);
    }

    public override void HandleOnWatchedAdSuccess()
    {
        if (_reward is null)
            return;
        _reward.Value *= 2;
        NotifyPopupClosed(PopupClosedEvent.ActionDoubleUp);
        GiveRewardAndClosePopup(_reward, RewardOrigin.RewardedVideo);
    }

    /// <summary>The offline clock restarts now, whatever was taken.</summary>
    public override void ClosePopup()
    {
        Popups?.NotifyOfflineEarningsGiven();
        base.ClosePopup();
    }
}
