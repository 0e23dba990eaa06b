using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>The screen of one reward's model; a tap (or the back button) closes it and the queue goes on.</summary>
public class GetSingleRewardSlice : RewardSlice
{
    [SerializeField]
    private EventChannel? _backHandlingEvent;

    [NonSerialized]
    private RewardItemData? _reward;

    [NonSerialized]
    private Action? _onTap;

    public RewardItemData? Reward => _reward;

    public override void PrepareShow()
    {
        base.PrepareShow();
        _onTap ??= OnTapToContinue;
        _backHandlingEvent?.AddListener(_onTap);
    }

    public override void PrepareHide()
    {
        if (_onTap is not null)
            _backHandlingEvent?.RemoveListener(_onTap);
        base.PrepareHide();
    }

    public override void SetData(RewardSliceStateInfo stateInfo) => SetRewardData(stateInfo.RewardData);

    public void SetRewardData(RewardItemData? reward)
    {
        _reward = reward;
        PrepareForShowingReward();
        if (reward is not null)
            CreateRewardModel(reward);
    }

    public void OnTapToContinue() => CloseView();
}
