using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>A mini offer of the free-stuff screen; its reward's id names it.</summary>
[Serializable]
public class FreeStuffMiniOfferData
{
    [SerializedAs("reward")]
    [Required]
    public RewardItemData? Reward;

    /// <summary>Carried by the data; the client does not read it.</summary>
    [SerializedAs("maxNumberOfViews")]
    [Required]
    [MinimumValue(0)]
    public int MaxNumberOfViews;
}
