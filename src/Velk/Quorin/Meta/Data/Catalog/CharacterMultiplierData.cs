using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>The score multiplier a live event grants when running with a character.</summary>
[Serializable]
public class CharacterMultiplierData
{
    /// <summary>The character's id.</summary>
    [SerializedAs("character")]
    [Required]
    public string Character = "";

    [SerializedAs("value")]
    [Required]
    [MinimumValue(2)]
    public int Value;
}
