using Velk.Components.UI;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>The input of a reward screen: the reward, the view after it, and what runs once it closed.</summary>
public class RewardSliceStateInfo : StateInfo
{
    public RewardItemData? RewardData;

    public ViewConfig? NextView;

    /// <summary>Set by the reward queue to go on with the next reward.</summary>
    public Action? CloseCallback;
}
