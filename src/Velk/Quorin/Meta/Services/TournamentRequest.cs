namespace Velk.Quorin.Meta;

/// <summary>Names a tournament (a country id).</summary>
[Serializable]
public class TournamentRequest
{
    public string tournamentId = "";
}
