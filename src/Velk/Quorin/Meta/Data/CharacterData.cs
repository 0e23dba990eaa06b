using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>A character of the game data: its id, its asset bundle and its outfits (the first is the default one).</summary>
[Serializable]
public class CharacterData
{
    [SerializedAs("id")]
    public string ID = "";

    /// <summary>The id of the character's asset bundle and configuration.</summary>
    [SerializedAs("configuration")]
    public string BundleID = "";

    [SerializedAs("outfits")]
    public OutfitData[] Outfits = [];
}
