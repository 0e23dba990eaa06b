namespace Velk.Quorin.Meta;

/// <summary>The player's tournament group.</summary>
[Serializable]
public class TournamentResponse : MetaResponse
{
    public TopRunGroup? group;
}
