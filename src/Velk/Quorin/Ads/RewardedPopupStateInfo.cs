using Velk.Components.UI;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>The input of a rewarded pop-up screen: its record and the view that was current when it was queued.</summary>
public class RewardedPopupStateInfo : StateInfo
{
    public RewardedPopupStateInfo(RewardedPopupData rewardedPopupData, ViewConfig? parentViewConfig)
    {
        RewardedPopupData = rewardedPopupData;
        ParentViewConfig = parentViewConfig;
    }

    public RewardedPopupData RewardedPopupData { get; }

    public ViewConfig? ParentViewConfig { get; }
}
