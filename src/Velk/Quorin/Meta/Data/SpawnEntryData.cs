using Velk.Common;
using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>One entry of a spawn set: the spawn id it places, its weight, its spacing and the groups it may fill.</summary>
[Serializable]
public class SpawnEntryData : IWeightedElement
{
    /// <summary>The asset name of a spawn id.</summary>
    [SerializedAs("spawnId")]
    public string SpawnID = "";

    [SerializedAs("weight")]
    public int Weight;

    /// <summary>World units from the last place this spawn id was used.</summary>
    [SerializedAs("minDistanceToPrevious")]
    public int MinDistanceToPrevious;

    [SerializedAs("groups")]
    [EnumAsString]
    public List<SpawnLocationGroup> Groups = new();

    int IWeightedElement.Weight => Weight;
}
