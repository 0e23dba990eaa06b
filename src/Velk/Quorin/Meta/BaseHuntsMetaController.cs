namespace Velk.Quorin.Meta;

/// <summary>
/// The hunts of the meta game. Only what the run reads exists yet: the current season hunt, and the word and
/// character hunt states, kept here until the profile holds them (no word, so no current letter).
/// </summary>
public class BaseHuntsMetaController
{
    /// <summary>The current season hunt; never empty.</summary>
    public SeasonHunt CurrentSeasonHunt { get; set; } = new();

    public WordHuntState WordHuntState { get; set; } = new();

    public CharacterHuntState CharacterHuntState { get; set; } = new();

    /// <summary>The current season hunt has tokens left to place on the track; none until the season hunt counts them.</summary>
    public virtual bool HasTokensLeftInPool() => false;
}
