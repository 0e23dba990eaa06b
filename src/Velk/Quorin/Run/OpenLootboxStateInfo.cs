using Velk.Components.UI;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>Tells the loot-box screen to go on with the pending boxes of <see cref="Origin"/>.</summary>
public class OpenLootboxStateInfo : StateInfo
{
    public bool GoThroughQueue = true;

    public RewardOrigin Origin;
}
