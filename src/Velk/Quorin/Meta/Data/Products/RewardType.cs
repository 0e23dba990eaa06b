/*
 * RewardIDValidator matches members by name; an unset reward type is Default.
 */
namespace Velk.Quorin.Meta.Data;

/// <summary>What a reward grants.</summary>
public enum RewardType
{
    Default = 0,
    LootBox = 1,
    Currency = 2,
    Character = 3,
    Trophy = 4,
    Hoverboard = 5,
    City = 6,
}
