using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>The icon of one world-tour city, "CityIcon_" + the city id in the bundle "unthemed_assets".</summary>
public class CityIconConfiguration : ConfigAsset
{
    public Sprite? Icon;
}
