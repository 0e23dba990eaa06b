namespace Velk.Quorin.Meta.Data;

/// <summary>Where a promotion shows.</summary>
public enum DisplayInfoType
{
    HomeButton = 0,
    ShopWidget = 1,
    Popup = 2,
    EndRunBanner = 3,
}
