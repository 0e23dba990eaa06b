namespace Velk.Quorin;

/// <summary>A step of the celebrations after a run.</summary>
public enum EndGameCelebrationStep
{
    NewHighscore = 0,
    PendingLootboxes = 1,
    SeasonHuntRewards = 2,
    CharacterEventRewards = 3,
}
