using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>One city of the game data's "cities" section. Only its id exists yet.</summary>
[Serializable]
public class CityData
{
    /// <summary>The city's key, which is also its theme's id.</summary>
    [SerializedAs("id")]
    public string? ID;
}
