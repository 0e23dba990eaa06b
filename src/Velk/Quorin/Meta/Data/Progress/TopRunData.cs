using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "topRun" section: the weekly top-run tournament.</summary>
[Serializable]
[ValidatableData]
public class TopRunData
{
    /// <summary>Seconds between refreshes of the tournament group.</summary>
    [SerializedAs("updateFrequency")]
    [Required]
    [MinimumValue(1)]
    public int UpdateFrequency = 900;

    /// <summary>The tournament ids (countries) a player can choose.</summary>
    [SerializedAs("countries")]
    [Required]
    [ArrayMinItems(1)]
    public List<string> Countries = new();
}
