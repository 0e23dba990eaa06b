using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>A live event's change of a loot table: the i-th entry of <see cref="ToOverride"/> becomes the i-th of <see cref="ToOverrideWith"/>.</summary>
[Serializable]
public class LootTableOverride
{
    [SerializedAs("lootTableId")]
    public string LootTableId = "";

    [SerializedAs("toOverride")]
    public LootTableEntryData[] ToOverride = [];

    [SerializedAs("toOverrideWith")]
    public LootTableEntryData[] ToOverrideWith = [];
}
