namespace Velk.Quorin;

/// <summary>What the boards screen's action button offers for the look shown.</summary>
public enum BoardActionButtonType
{
    Locked = 0,
    Select = 1,
    Selected = 2,
    Purchase = 3,
    UpgradeToggle = 4,
    ViewSeasonHunt = 5,
}
