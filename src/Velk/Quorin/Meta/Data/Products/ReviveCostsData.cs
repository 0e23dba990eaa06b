using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "reviveCosts" section: how long a revive is offered and what it costs.</summary>
[Serializable]
[ValidatableData]
public class ReviveCostsData
{
    /// <summary>Seconds the revive offer stays up.</summary>
    [SerializedAs("reviveTime")]
    [Required]
    [MinimumValue(0.0)]
    public float ReviveTime;

    /// <summary>Seconds before the offer may be dismissed.</summary>
    [SerializedAs("minTimeToDismiss")]
    [Required]
    [MinimumValue(0.0)]
    public float MinTimeToDismiss;

    /// <summary>Key cost of the first revive of a run.</summary>
    [SerializedAs("baseKeyCost")]
    [Required]
    [MinimumValue(0)]
    public int BaseKeyCost;

    /// <summary>Factor applied to the key cost after each revive paid with keys.</summary>
    [SerializedAs("keyCostMultiplier")]
    [Required]
    [MinimumValue(0)]
    public int KeyCostMultiplier;

    /// <summary>Highest key cost at which a keys revive is still offered.</summary>
    [SerializedAs("keyCostCap")]
    [Required]
    [MinimumValue(0)]
    public int KeyCostCap;

    /// <summary>Advertisement revives allowed per run.</summary>
    [SerializedAs("reviveWithAdsPerRunCap")]
    [Required]
    [MinimumValue(0)]
    public int ReviveWithAdsPerRunCap = 3;

    /// <summary>The profile's run count from which advertisement revives are offered.</summary>
    [SerializedAs("firstAllowedRunForAdsRevive")]
    [Required]
    [MinimumValue(0)]
    public int FirstAllowedRunForAdsRevive = 1;

    /// <summary>The profile's run count from which keys revives are offered.</summary>
    [SerializedAs("firstAllowedRunForKeysRevive")]
    [Required]
    [MinimumValue(0)]
    public int FirstAllowedRunForKeysRevive = 5;
}
