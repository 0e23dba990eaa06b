using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>A hoverboard of the game data, keyed by its id, with its asset bundle. Its looks, power and upgrades come with the boards.</summary>
[Serializable]
public class BoardData
{
    [SerializedAs("id")]
    [JsonKey]
    public string ID = "";

    /// <summary>The id of the board's asset bundle.</summary>
    [SerializedAs("configuration")]
    public string BundleID = "";
}
