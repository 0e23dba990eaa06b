/*
 * Passed along with a reward type when a view is looked up; a RewardViewRule compares it, a
 * RewardViewPair ignores it.
 */
namespace Velk.Quorin;

/// <summary>Where a reward view is shown from.</summary>
public enum RewardPlacement
{
    Default = 0,
    OpenLootbox = 1,
    EndRun = 2,
    CharactersScreen = 3,
    BoardsScreen = 4,
    AchievementsScreen = 5,
    DailyEventPopup = 6,
    Store = 7,
    NotEnoughCoinsOrKeys = 8,
    NotEnoughOtherCurrency = 9,
    SeasonHuntRewards = 10,
    CharacterEventRewards = 11,
}
