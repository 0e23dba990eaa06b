using Velk.Components.UI;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>The reward the details panel describes, and the multiplier it offers (the reward's own when absent).</summary>
public class RewardDetailsStateInfo : StateInfo
{
    public RewardItemData? Reward;

    public int? Multiplier;
}
