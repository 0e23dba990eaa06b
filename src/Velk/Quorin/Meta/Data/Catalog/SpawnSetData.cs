/*
 * Holds one spawn set read from JSON and defines its sort order, so a default ascending sort puts
 * the highest Priority first.
 */
using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>A set of spawn entries with its activation rules; sets order by priority, higher first.</summary>
[Serializable]
public class SpawnSetData : IComparable<SpawnSetData>
{
    [SerializedAs("id")]
    [Required]
    public string ID = "";

    [SerializedAs("priority")]
    public int Priority;

    [SerializedAs("allowsOtherSpawnSets")]
    public bool AllowsOtherSpawnSets = true;

    [SerializedAs("activationChance")]
    [MinimumValue(0.0)]
    [MaximumValue(1.0)]
    public float ActivationChance;

    [SerializedAs("minDistanceToPrevious")]
    [MinimumValue(0)]
    public int MinDistanceToPrevious;

    [SerializedAs("spawnEntries")]
    public List<SpawnEntryData> SpawnEntries = new();

    /// <summary>
    /// The operands are swapped for descending order: priority 5 against 2 evaluates
    /// 2.CompareTo(5), which is negative, so 5 comes first. Equal priorities give 0.
    /// </summary>
    public int CompareTo(SpawnSetData? other) => other is null ? -1 : other.Priority.CompareTo(Priority);
}
