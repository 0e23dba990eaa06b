using Velk.Components.UI;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>An entry of the reward view system: the view it opens and whether it opens it for a type at a placement.</summary>
public interface IRewardViewProvider
{
    ViewConfig? View { get; }

    bool ShouldUseView(RewardType type, RewardPlacement placement);
}
