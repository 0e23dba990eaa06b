
namespace Velk.Quorin.Meta;

/// <summary>A friend of the player (or the player on the friends leaderboard), with the runs from the metrics.</summary>
[Serializable]
public class FriendMetaPlayer : LeaderboardMetaPlayer
{
    /// <summary>The friend's total runs.</summary>
    [NonSerialized]
    public int Runs;

    /// <summary>The friend's run count when the player last collected for this friend.</summary>
    [NonSerialized]
    public long LastClaimedRuns;

    [NonSerialized]
    private string _name = "";

    public long RunsSinceLastCollect => Runs - LastClaimedRuns;

    public bool IsReadyToCollect(int runsNeeded) => !IsMe && RunsSinceLastCollect >= runsNeeded;

    public void SetMetrics(FriendMetrics metrics)
    {
        ArgumentNullException.ThrowIfNull(metrics);
        Highscore = metrics.TryGetMetric(Metric.Highscore);
        Runs = (int)metrics.TryGetMetric(Metric.NumOfRuns);
    }

    public void SetDummyName(string name) => _name = name ?? "";

    public override void FetchName(Action<string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!string.IsNullOrEmpty(_name))
        {
            callback(_name);
            return;
        }
        SocialManager.Instance.GetName(MappedSocialIDs, name =>
        {
            _name = name;
            callback(name);
        });
    }
}
