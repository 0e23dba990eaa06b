/*
 * Gives each kind of achievement an explicit number, from 0 to 25 without gaps, so reordering the
 * lines changes no value; a new kind needs an unused number, because renumbering would change what
 * an already stored integer means.
 */
namespace Velk.Quorin.Meta;

/// <summary>The kinds of achievement.</summary>
public enum AchievementType
{
    TrophySet1 = 0,
    TrophySet2 = 1,
    CoinsFromFriends = 2,
    OwnCharacters = 3,
    CompleteMissions = 4,
    CompleteDailyInRow = 5,
    OwnBoards = 6,
    TopRunMedal = 7,
    PickupPowerups = 8,
    OwnOutfits = 9,
    ScoreNoCoinsSingleRun = 10,
    MissionsSingleRun = 11,
    TopRunRank1 = 12,
    SneakersActive = 13,
    PickupCoinsSingleRun = 14,
    PickupKeys = 15,
    OpenMysteryBoxes = 16,
    TopRunBeatFriends = 17,
    ScoreNoDodgeSingleRun = 18,
    WordysComplete = 19,
    WordysCompleteSingleEvent = 20,
    Jackpots = 21,
    OpenSuperMysteryBoxes = 22,
    TopRunRank0 = 23,
    ScoreSingleLane = 24,
    WatchAdForKeys = 25,
}
