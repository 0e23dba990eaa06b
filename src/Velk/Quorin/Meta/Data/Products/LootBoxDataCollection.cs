using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>The loot boxes of the game data by id.</summary>
[Serializable]
[ValidatableData]
public class LootBoxDataCollection
{
    [SerializedAs("lootboxes")]
    public Dictionary<string, LootBoxData> LootBoxes = new();

    /// <summary>The box of that id, or null.</summary>
    public LootBoxData? GetLootBoxData(string id) => id is not null && LootBoxes.TryGetValue(id, out var box) ? box : null;
}
