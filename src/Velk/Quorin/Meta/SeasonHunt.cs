using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>The season hunt of the meta game; only what the season-token loader reads exists yet.</summary>
public class SeasonHunt
{
    /// <summary>The game data of the current season, or empty when no season hunt runs.</summary>
    public SeasonHuntData? Data { get; set; }

    /// <summary>The id of this season's token; empty without season data.</summary>
    public string TokenId => Data?.SeasonTokenId ?? "";
}
