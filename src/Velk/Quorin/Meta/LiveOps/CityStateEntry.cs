/*
 * Plain data held in CityState's array, which removes entries by reference or ID and counts only
 * permanently owned ones.
 */
using Velk.Components.Json;

namespace Velk.Quorin.Meta;

/// <summary>The saved ownership of one city.</summary>
[Serializable]
public class CityStateEntry
{
    [SerializedAs("ID")]
    public string? ID;

    [SerializedAs("IsPermanentlyOwned")]
    public bool IsPermanentlyOwned;

    [SerializedAs("TemporarilyOwned")]
    public TemporarilyOwnedCityState? TemporarilyOwned;
}
