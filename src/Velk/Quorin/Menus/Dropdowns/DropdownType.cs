namespace Velk.Quorin;

/// <summary>The kind of a dropdown banner, its index in the panel's table of banners.</summary>
public enum DropdownType
{
    WordHuntProgressDropdown = 0,
    WordHuntCompleteRewardDropdown = 1,
    MissionCompleteDropdown = 2,
    MissionSetCompleteDropdown = 3,
    CurrencyDropdown = 4,
    UserWarningDropdown = 5,
    AchievementCompleteDropdown = 6,
    SeasonHuntRewardDropdown = 7,
    GenericDropdown = 8,
    RobotUnlockDropdown = 9,
    MaxDropDownTypes = 10,
}
