using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "liveEvents" section: the live events by id.</summary>
[Serializable]
public class LiveEventDataCollection
{
    [SerializedAs("liveEvents")]
    public Dictionary<string, LiveEventData> Events = new();

    public LiveEventData? GetLiveEventData(string? id) => id is not null && Events.TryGetValue(id, out var data) ? data : null;
}
