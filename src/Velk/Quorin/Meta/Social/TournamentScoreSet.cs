namespace Velk.Quorin.Meta;

/// <summary>A player's score this week and last week.</summary>
[Serializable]
public class TournamentScoreSet
{
    public long current;

    public long past;
}
