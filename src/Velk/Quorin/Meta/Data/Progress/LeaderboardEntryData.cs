using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>A made-up friends-leaderboard entry: a name shown as is and a score.</summary>
[Serializable]
[ValidatableData]
public class LeaderboardEntryData
{
    [SerializedAs("name")]
    public string Name = "";

    [SerializedAs("score")]
    [MinimumValue(0)]
    public long Score;
}
