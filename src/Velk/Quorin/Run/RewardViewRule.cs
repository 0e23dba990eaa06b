/*
 * Ties a view to one reward type at one placement. RewardViewSystem lists these rules ahead of the
 * RewardViewPair entries and takes the first match, so a rule overrides the pair of its type.
 */
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>The view of a reward type at one placement only.</summary>
[Serializable]
public class RewardViewRule : IRewardViewProvider
{
    [SerializeField]
    private RewardType _rewardType;

    [SerializeField]
    private RewardPlacement _placement;

    [SerializeField]
    private ViewConfig? _viewConfig;

    public RewardViewRule()
    {
    }

    public RewardViewRule(RewardType rewardType, RewardPlacement placement, ViewConfig? viewConfig)
    {
        _rewardType = rewardType;
        _placement = placement;
        _viewConfig = viewConfig;
    }

    public ViewConfig? View => _viewConfig;

    /// <summary>
    /// A rule for Store rejects the same type at EndRun, and the lookup moves on.
    /// </summary>
    public bool ShouldUseView(RewardType type, RewardPlacement placement) => type == _rewardType && placement == _placement;
}
