using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>A part of a season: until which day it lasts, the token total it allows and its rewards.</summary>
[Serializable]
public class SeasonPartData
{
    /// <summary>The part lasts until this many whole days after the season's start.</summary>
    [SerializedAs("endDay")]
    [Required]
    public int EndDay;

    /// <summary>The season's token total that may be reached while this part is current.</summary>
    [SerializedAs("totalTokens")]
    [Required]
    public int TotalTokens;

    [SerializedAs("rewards")]
    [Required]
    [ArrayMinItems(1)]
    public SeasonHuntRewardData[] Rewards = [];
}
