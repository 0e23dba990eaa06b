using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>The screen of one reward's model; a tap (or the back button) closes it and the queue goes on.</summary>
public class GetSingleRewardSlice : RewardSlice
{
    [NonSerialized]
    private RewardItemData? _reward;

    public RewardItemData? Reward => _reward;

    public override void SetData(RewardSliceStateInfo stateInfo) => SetRewardData(stateInfo.RewardData);

    public void SetRewardData(RewardItemData? reward)
    {
        _reward = reward;
        PrepareForShowingReward();
        if (reward is not null)
            CreateRewardModel(reward);
    }
}
