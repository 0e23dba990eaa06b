using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>One outfit of a character in the game data.</summary>
[Serializable]
public class OutfitData
{
    [SerializedAs("id")]
    public string ID = "";
}
