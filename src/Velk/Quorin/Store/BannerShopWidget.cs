using Velk.Components.Localization;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A banner line of the shop page: the translation of the widget data's text.</summary>
public class BannerShopWidget : ShopWidget
{
    [SerializeField]
    private RichTextLocalized? _bannerText;

    public override void RefreshWidget()
    {
        if (ShopWidgetData is { } data)
            ProductWidget.ShowTranslation(_bannerText, data.Text);
    }
}
