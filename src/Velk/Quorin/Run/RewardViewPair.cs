/*
 * Maps one reward type to one view, as the fallback that RewardViewSystem asks after its custom
 * rules.
 */
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>The view of a reward type wherever it is shown.</summary>
[Serializable]
public class RewardViewPair : IRewardViewProvider
{
    [SerializeField]
    private RewardType _rewardType;

    [SerializeField]
    private ViewConfig? _viewConfig;

    public RewardViewPair()
    {
    }

    public RewardViewPair(RewardType rewardType, ViewConfig? viewConfig)
    {
        _rewardType = rewardType;
        _viewConfig = viewConfig;
    }

    /// <summary>
    /// Can be null: a matching pair still ends the lookup, so the reward then gets no screen.
    /// </summary>
    public ViewConfig? View => _viewConfig;

    public bool ShouldUseView(RewardType type, RewardPlacement placement) => type == _rewardType;
}
