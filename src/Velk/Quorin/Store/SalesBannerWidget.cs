using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The promotion banner of the coin or key sales: the widget's own promotion when valid, else the first in data order
/// valid for the shop with a coin banner (or, for keys, a key banner) display.
/// </summary>
public class SalesBannerWidget : PromotionBannerWidget
{
    [SerializeField]
    private CurrencyType _currencyType = CurrencyType.Coins;

    public override PromotionData? FindValidPromotionData(ShopWidgetData data)
    {
        if (base.FindValidPromotionData(data) is { } own)
            return own;
        if (Shop is not { } shop)
            return null;
        var wanted = _currencyType == CurrencyType.Coins ? PromotionShopWidgetType.CoinBanner : PromotionShopWidgetType.KeyBanner;
        var promotions = shop.Promotions.Promotions ?? [];
        for (int i = 0; i < promotions.Length; i++)
        {
            if (promotions[i] is { } promotion && shop.IsValidPromotion(promotion, DisplayInfoType.ShopWidget)
                && promotion.GetDisplayOfType(DisplayInfoType.ShopWidget, wanted) is not null)
                return promotion;
        }
        return null;
    }
}
