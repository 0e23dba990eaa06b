namespace Velk.Quorin.Meta;

/// <summary>A player on a leaderboard.</summary>
[Serializable]
public abstract class LeaderboardMetaPlayer : MetaPlayer
{
    [NonSerialized]
    public long Highscore;
}
