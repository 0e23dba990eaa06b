using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "leaderboards" section: the friends leaderboard.</summary>
[Serializable]
[ValidatableData]
public class LeaderboardsData
{
    /// <summary>Seconds between refreshes of the friends' metrics.</summary>
    [SerializedAs("updateFrequency")]
    [Required]
    [MinimumValue(1)]
    public int UpdateFrequency;

    /// <summary>Runs a friend must play since the last collection before the player can collect.</summary>
    [SerializedAs("friendRunsNeeded")]
    [Required]
    [MinimumValue(1)]
    public int FriendRunsNeeded;

    /// <summary>The entries shown to a player without friends.</summary>
    [SerializedAs("defaultLeaderboards")]
    [Required]
    [ArrayMinItems(1)]
    public List<LeaderboardEntryData> DefaultLeaderboards = new();
}
