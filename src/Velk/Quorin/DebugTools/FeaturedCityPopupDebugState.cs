namespace Velk.Quorin;

/// <summary>How the featured-city pop-up of the main menu is overridden.</summary>
public enum FeaturedCityPopupDebugState
{
    /// <summary>The normal rule.</summary>
    Default = 0,

    /// <summary>The normal rule as well.</summary>
    AllowShowing = 1,

    /// <summary>The pop-up never shows.</summary>
    DisallowShowing = 2,
}
