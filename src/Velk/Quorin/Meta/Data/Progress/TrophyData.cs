using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>A trophy set: its id and the ids of its trophies.</summary>
[Serializable]
public class TrophyData
{
    [SerializedAs("id")]
    public string Id = "";

    [SerializedAs("targets")]
    public List<string> Targets = new();
}
