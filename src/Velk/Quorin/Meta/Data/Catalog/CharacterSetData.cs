using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>Character ids in hunt order; an empty entry is a slot for the next filler character.</summary>
[Serializable]
public class CharacterSetData
{
    [SerializedAs("id")]
    [JsonKey]
    public string ID = "";

    [SerializedAs("characters")]
    public string?[] Characters = [];
}
