using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>A hoverboard of the game data, keyed by its id. Its looks, power and upgrades come with the boards.</summary>
[Serializable]
public class BoardData
{
    [SerializedAs("id")]
    [JsonKey]
    public string Id = "";
}
