using Velk.Common;

namespace Velk.Quorin.Meta;

/// <summary>A group of players of one week's tournament.</summary>
[Serializable]
public class TopRunGroup
{
    public int week;

    public int pastWeek;

    /// <summary>When the group's week ends, on the server's clock.</summary>
    public DateTime end;

    public string tournamentId = "";

    public TopRunBracketThresholdSet brackets = new();

    public List<TournamentMetaPlayer> players = new();

    /// <summary>The local player's entry.</summary>
    [NonSerialized]
    public TournamentMetaPlayer? Me;

    // The server clock is local time and a received end is usually UTC: compare both as UTC.
    public bool HasExpired => OnlineStateHelperAsync.Instance.CurrentServerTime.ToUniversalTime() > end.ToUniversalTime();

    public TimeSpan TimeLeft => end.ToUniversalTime() - OnlineStateHelperAsync.Instance.CurrentServerTime.ToUniversalTime();

    /// <summary>Highest current score first.</summary>
    public void SortPlayersByScore() => players.Sort(static (a, b) => b.scores.current.CompareTo(a.scores.current));
}
