using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>A spawn set of the game data: its entries, its priority, chance and spacing, and whether it lets lower sets try.</summary>
[Serializable]
public class SpawnSetData : IComparable<SpawnSetData>
{
    [SerializedAs("id")]
    public string ID = "";

    [SerializedAs("priority")]
    public int Priority;

    [SerializedAs("allowsOtherSpawnSets")]
    public bool AllowsOtherSpawnSets = true;

    /// <summary>The chance, 0 to 1, that the set is tried in a fill.</summary>
    [SerializedAs("activationChance")]
    public float ActivationChance;

    /// <summary>World units from the last place this set filled.</summary>
    [SerializedAs("minDistanceToPrevious")]
    public int MinDistanceToPrevious;

    [SerializedAs("spawnEntries")]
    public List<SpawnEntryData> SpawnEntries = new();

    /// <summary>Orders by priority, the highest first.</summary>
    public int CompareTo(SpawnSetData? other) => other is null ? -1 : other.Priority.CompareTo(Priority);
}
