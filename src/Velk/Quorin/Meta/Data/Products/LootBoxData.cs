using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>A loot box of the game data: its name (a text key), the visuals its opening shows and its loot table.</summary>
[Serializable]
public class LootBoxData
{
    [JsonKey]
    [SerializedAs("id")]
    public string ID = "";

    [SerializedAs("name")]
    [Required]
    public string Name = "";

    [SerializedAs("visuals")]
    [Required]
    public string VisualId = "";

    [SerializedAs("lootTable")]
    [Required]
    [JsonSerializeKeyOnly]
    [TypedKeyReference(typeof(LootTableData))]
    public LootTableData? LootTable;
}
