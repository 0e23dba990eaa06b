using Velk.Components.Json;

namespace Velk.Quorin.Meta;

/// <summary>A city owned until a time of the game clock.</summary>
[Serializable]
public class TemporarilyOwnedCityState
{
    [SerializedAs("ExpirationTime")]
    public DateTime ExpirationTime;
}
