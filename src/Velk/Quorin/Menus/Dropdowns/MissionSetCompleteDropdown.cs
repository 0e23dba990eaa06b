using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>A banner for a completed mission set: its reward as an icon, or the story picture for a set without one.</summary>
public class MissionSetCompleteDropdown : Dropdown
{
    [SerializeField]
    private SceneObject? _storyReward;

    [SerializeField]
    private SceneObject? _repeatableReward;

    [SerializeField]
    private RewardItemWidget? _rewardItemWidget;

    public void Initialize(RewardItemData? reward)
    {
        if (_storyReward.IsAlive())
            _storyReward.SetActive(reward is null);
        if (_repeatableReward.IsAlive())
            _repeatableReward.SetActive(reward is not null);
        if (reward is not null && _rewardItemWidget.IsAlive())
            _rewardItemWidget.SetData(reward, false, false);
    }
}
