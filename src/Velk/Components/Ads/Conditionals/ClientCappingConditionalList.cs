using Velk.Engine;

namespace Velk.Components.Ads.Conditionals;

/// <summary>
/// The game's own capping: conditions per placement and per ad unit. A placement is capped when its own condition
/// or any condition of its unit says so.
/// </summary>
public class ClientCappingConditionalList : ConfigAsset
{
    public enum AdUnit
    {
        RewardedAd = 0,
        Interstitial = 1,
    }

    [SerializeField]
    private List<PlacementConditionalEntry> _placementConditionals = new();

    [SerializeField]
    private List<ClientCappingConditional?> _rewardedAdConditionals = new();

    [SerializeField]
    private List<ClientCappingConditional?> _interstitialConditionals = new();

    public List<PlacementConditionalEntry> PlacementConditionals => _placementConditionals;

    public List<ClientCappingConditional?> RewardedAdConditionals => _rewardedAdConditionals;

    public List<ClientCappingConditional?> InterstitialConditionals => _interstitialConditionals;

    /// <summary>The condition of the first entry of exactly that placement, or none.</summary>
    public ClientCappingConditional? ConditionalForPlacement(string placement)
    {
        foreach (var entry in _placementConditionals)
        {
            if (entry is not null && string.Equals(entry.PlacementName, placement, StringComparison.Ordinal))
                return entry.Conditional;
        }
        return null;
    }

    public bool ContainsEntryForPlacement(string placement) => ConditionalForPlacement(placement) is not null;

    /// <summary>Whether the unit's list holds a condition of the type of that name.</summary>
    public bool ContainsEntryForAdUnit(AdUnit unit, string typeName)
    {
        foreach (var conditional in ListOf(unit) ?? [])
        {
            if (conditional is not null && conditional.GetType().Name == typeName)
                return true;
        }
        return false;
    }

    /// <summary>The placement's own condition first, then the unit's in order, up to the first that caps.</summary>
    public bool IsPlacementCapped(AdUnit unit, string placement)
    {
        if (ConditionalForPlacement(placement) is { } own && own.IsPlacementCapped())
            return true;
        foreach (var conditional in ListOf(unit) ?? [])
        {
            if (conditional is not null && conditional.IsPlacementCapped())
                return true;
        }
        return false;
    }

    private List<ClientCappingConditional?>? ListOf(AdUnit unit) => unit switch
    {
        AdUnit.RewardedAd => _rewardedAdConditionals,
        AdUnit.Interstitial => _interstitialConditionals,
        _ => null,
    };
}
