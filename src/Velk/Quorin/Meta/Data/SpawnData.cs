using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>The spawn section of the game data: the spawn sets that are always active and the pogostick's entries.</summary>
[Serializable]
public class SpawnData
{
    [SerializedAs("spawnSets")]
    public List<SpawnSetData> SpawnSets = new();

    [SerializedAs("pogostickSpawnEntries")]
    public List<SpawnEntryData> PogostickSpawnEntries = new();
}
