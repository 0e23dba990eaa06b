namespace Velk.Quorin.Meta.Data;

/// <summary>The game data of one season hunt; only the token's id exists yet.</summary>
[Serializable]
public class SeasonHuntData
{
    /// <summary>Names the token model and its bundle asset.</summary>
    public string SeasonTokenId = "";
}
