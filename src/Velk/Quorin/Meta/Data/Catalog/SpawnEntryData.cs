/*
 * Carries one spawn candidate's settings from JSON and offers its weight to code that works
 * through IWeightedElement.
 */
using Velk.Common;
using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>One weighted thing a spawn set may spawn.</summary>
[Serializable]
public class SpawnEntryData : IWeightedElement
{
    [SerializedAs("spawnId")]
    [Required]
    public string SpawnID = "";

    [SerializedAs("weight")]
    [MinimumValue(0)]
    public int Weight;

    [SerializedAs("minDistanceToPrevious")]
    [MinimumValue(0)]
    public int MinDistanceToPrevious;

    [SerializedAs("groups")]
    [EnumAsString]
    public List<SpawnLocationGroup> Groups = new();

    /// <summary>
    /// Explicit because the public field already takes the name Weight; this forwards the field's
    /// current value.
    /// </summary>
    int IWeightedElement.Weight => Weight;
}
