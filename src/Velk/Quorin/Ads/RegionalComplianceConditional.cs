using Velk.Components.Ads.Conditionals;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin.Bootstraps;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// In region "de", caps rewarded videos once 8 were watched to the end today (the profile's daily count, restarted
/// by the first question of a new day on the game clock). Elsewhere it caps nothing.
/// </summary>
public class RegionalComplianceConditional : ClientCappingConditional
{
    public const int DailyCapGermany = 8;
    public const string CappedRegion = "de";

    [SerializeField]
    private CheckRegionBootstrapItemAsync? _regionBootstrapItem;

    public override bool IsPlacementCapped()
    {
        if (!_regionBootstrapItem.IsAlive() || !string.Equals(_regionBootstrapItem.Region, CappedRegion, StringComparison.Ordinal))
            return false;
        if (GameStateManager.Instance.ProfileController?.Profile?.AdPlacementState is not { } state)
            return false;
        if (state.DailyCountDate.Date != DateTimeManager.Now.Date)
            state.Reset();
        return state.DailyCount > DailyCapGermany - 1;
    }
}
