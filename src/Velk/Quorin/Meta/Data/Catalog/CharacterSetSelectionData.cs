using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>A live event's choice of character set, and where to start in the filler characters.</summary>
[Serializable]
public class CharacterSetSelectionData
{
    [SerializedAs("set")]
    [Required]
    public string Set = "";

    [SerializedAs("fillerIndex")]
    public int Index;
}
