namespace Velk.Quorin.Meta;

/// <summary>A made-up leaderboard entry from the game data, shown to a player without friends.</summary>
[Serializable]
public class DefaultLeaderboardMetaPlayer : LeaderboardMetaPlayer
{
    [NonSerialized]
    public string Name = "";

    public override void FetchName(Action<string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback(Name);
    }
}
