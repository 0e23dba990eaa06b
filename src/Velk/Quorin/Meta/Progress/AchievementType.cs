/*
 * Names each achievement and marks how it counts; AchievementTypeExtensions reads the marks by
 * reflection. The names are data too: trophy set ids are matched against them and breadcrumb paths
 * contain them, so a rename changes both.
 */
namespace Velk.Quorin.Meta;

/// <summary>The kinds of achievement; their marks tell how each counts.</summary>
public enum AchievementType
{
    [Trophy]
    TrophySet1 = 0,
    [Trophy]
    TrophySet2 = 1,
    [KeepsProgress]
    [InFacebook]
    CoinsFromFriends = 2,
    [KeepsProgress]
    OwnCharacters = 3,
    [KeepsProgress]
    CompleteMissions = 4,
    [KeepsProgress]
    CompleteDailyInRow = 5,
    [KeepsProgress]
    OwnBoards = 6,
    [KeepsProgress]
    TopRunMedal = 7,
    PickupPowerups = 8,
    [KeepsProgress]
    OwnOutfits = 9,
    [SingleRun]
    ScoreNoCoinsSingleRun = 10,
    /// <summary>
    /// Both marks apply: each run counts from 0, and the best run carries over to the next tier.
    /// </summary>
    [KeepsProgress]
    [SingleRun]
    MissionsSingleRun = 11,
    [KeepsProgress]
    TopRunRank1 = 12,
    [TimeBased]
    [SingleRun]
    SneakersActive = 13,
    [SingleRun]
    [Exact]
    PickupCoinsSingleRun = 14,
    PickupKeys = 15,
    OpenMysteryBoxes = 16,
    [InFacebook]
    TopRunBeatFriends = 17,
    [SingleRun]
    ScoreNoDodgeSingleRun = 18,
    WordysComplete = 19,
    WordysCompleteSingleEvent = 20,
    [KeepsProgress]
    Jackpots = 21,
    OpenSuperMysteryBoxes = 22,
    [KeepsProgress]
    TopRunRank0 = 23,
    [SingleRun]
    ScoreSingleLane = 24,
    WatchAdForKeys = 25,
}
