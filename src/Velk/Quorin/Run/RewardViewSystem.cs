using Velk.Common;
using Velk.Components.UI;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// Shows reward and loot-box views one after another. Until the reward screens exist the queued rewards are only
/// kept, in order, and nothing is shown.
/// </summary>
public class RewardViewSystem : AssetSystem
{
    private readonly List<(RewardItemData Reward, RewardPlacement Placement)> _queued = new();

    /// <summary>The rewards waiting for their view, oldest first.</summary>
    public IReadOnlyList<(RewardItemData Reward, RewardPlacement Placement)> QueuedRewardViews => _queued;

    /// <summary>Adds a view of the reward to the queue; the context of the view once the screens exist, none until then.</summary>
    public virtual NavigationContext? QueueRewardView(RewardItemData reward, RewardPlacement placement, ViewConfig? nextView = null, StateInfo? additionalStateInfo = null)
    {
        ArgumentNullException.ThrowIfNull(reward);
        _queued.Add((reward, placement));
        return null;
    }
}
