using Velk.Common;
using Velk.Components.Ads.Conditionals;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>Caps the revive's advertisement once the run's revives with an ad reached the game data's cap per run.</summary>
public class ReviveWithAdsConditional : ClientCappingConditional
{
    [SerializeField]
    private IntVariable? _reviveWithAdsCount;

    public override bool IsPlacementCapped()
    {
        var data = GameDataManager.Instance;
        int cap = data.HasDataObject ? data.ReviveCosts.ReviveWithAdsPerRunCap : new ReviveCostsData().ReviveWithAdsPerRunCap;
        int count = _reviveWithAdsCount.IsAlive() ? _reviveWithAdsCount.Value : 0;
        return count >= cap;
    }
}
