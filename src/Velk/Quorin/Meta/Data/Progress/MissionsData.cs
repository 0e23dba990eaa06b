using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "missions" section: the story sets, played once in order, then the repeatable sets.</summary>
[Serializable]
public class MissionsData
{
    [SerializedAs("story")]
    [Required]
    public MissionSetData[] StorySets = [];

    [SerializedAs("repeatable")]
    [Required]
    public MissionSetData[] RepeatableSets = [];

    /// <summary>The coin price of a skip at set 0.</summary>
    [SerializedAs("skipPriceMin")]
    [MinimumValue(0)]
    public int SkipPriceMin;

    /// <summary>The ceiling of the skip price.</summary>
    [SerializedAs("skipPriceMax")]
    [MinimumValue(0)]
    public int SkipPriceMax;

    /// <summary>What the skip price grows by per set index.</summary>
    [SerializedAs("skipInflation")]
    [MinimumValue(0)]
    public int SkipInflation;
}
