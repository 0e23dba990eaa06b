using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>A loot box of the game data; its name is a text key.</summary>
[Serializable]
public class LootBoxData
{
    [SerializedAs("id")]
    public string ID = "";

    [SerializedAs("name")]
    public string Name = "";
}
