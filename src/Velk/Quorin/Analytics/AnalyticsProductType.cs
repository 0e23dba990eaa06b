namespace Velk.Quorin.Analytics;

/// <summary>The kinds of items analytics reports as unlocked for good.</summary>
public enum AnalyticsProductType
{
    None = 0,
    Consumable = 1,
    LootBox = 2,
    Character = 3,
    Outfit = 4,
    Board = 5,
    BoardAbility = 6,
    City = 7,
    Upgrade = 8,
    Bundle = 9,
}
