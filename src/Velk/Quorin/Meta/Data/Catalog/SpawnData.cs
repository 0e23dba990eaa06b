using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "spawnChances" section: the spawn sets that are always active and the pogo-stick spawns.</summary>
[Serializable]
[ValidatableData]
public class SpawnData
{
    [SerializedAs("spawnSets")]
    [Required]
    public List<SpawnSetData> SpawnSets = new();

    [SerializedAs("pogostickSpawnEntries")]
    [Required]
    public List<SpawnEntryData> PogostickSpawnEntries = new();
}
