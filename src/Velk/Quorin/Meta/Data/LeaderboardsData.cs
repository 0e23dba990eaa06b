namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "leaderboards" section: the friends leaderboard. Its records come with the feature that reads them.</summary>
[Serializable]
public class LeaderboardsData
{
}
