namespace Velk.Components.AssetBundleSystem;

/// <summary>Where a feature bundle request was made.</summary>
public enum AssetBundleRequestedPlacement
{
    None = 0,
    Bootstrap = 1,
    SwitchCity = 2,
    CityIcon = 3,
    Character = 4,
    Hoverboard = 5,
    SeassonToken = 6,
}
