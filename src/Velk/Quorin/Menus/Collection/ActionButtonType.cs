namespace Velk.Quorin;

/// <summary>What the characters screen's action button offers for the outfit shown.</summary>
public enum ActionButtonType
{
    Locked = 0,
    Select = 1,
    Selected = 2,
    Purchase = 3,
    Tokens = 4,
    FacebookLogin = 5,
    ViewSeasonHunt = 6,
}
