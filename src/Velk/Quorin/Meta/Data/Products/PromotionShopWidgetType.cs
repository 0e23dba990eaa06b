namespace Velk.Quorin.Meta.Data;

/// <summary>Which currency widget of the shop a promotion decorates.</summary>
public enum PromotionShopWidgetType
{
    None = 0,
    CoinBanner = 1,
    CoinWidget = 2,
    KeyBanner = 3,
    KeyWidget = 4,
}
