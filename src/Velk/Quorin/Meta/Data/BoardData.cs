using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>One hoverboard of the game data: its id and its asset bundle.</summary>
[Serializable]
public class BoardData
{
    [SerializedAs("id")]
    public string ID = "";

    /// <summary>The id of the board's asset bundle.</summary>
    [SerializedAs("configuration")]
    public string BundleID = "";
}
