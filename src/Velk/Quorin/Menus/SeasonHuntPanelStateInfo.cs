using Velk.Components.UI;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>Opens the season hunt screen scrolled to the tier of this very reward record (none: no auto-scroll).</summary>
public class SeasonHuntPanelStateInfo : StateInfo
{
    public RewardItemData? AutoScrollReward;
}
