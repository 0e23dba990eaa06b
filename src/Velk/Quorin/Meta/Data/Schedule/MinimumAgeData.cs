using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>A minimum age with per-country exceptions.</summary>
[Serializable]
public class MinimumAgeData
{
    [SerializedAs("default")]
    [Required]
    [MinimumValue(1)]
    public int DefaultAge;

    [SerializedAs("custom")]
    [MinimumValue(1)]
    public Dictionary<string, int> CustomAgeEntries = new();

    /// <summary>The custom entry for the key when there is one, else <see cref="DefaultAge"/>.</summary>
    public int GetAge(string? key) =>
        key is not null && CustomAgeEntries is not null && CustomAgeEntries.TryGetValue(key, out var age) ? age : DefaultAge;
}
