using Velk.Common;
using Velk.Components.Localization;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// A coin or key pack of the shop page: an optional banner line, the name of the pack a sale replaced, and the
/// coin-or-key-sale badge while the pack is on sale.
/// </summary>
public class CurrencyShopWidget : ProductShopWidget
{
    [SerializeField]
    private SceneObject? _bannerGroup;

    [SerializeField]
    private RichTextLocalized? _bannerText;

    [SerializeField]
    private RichTextLocalized? _previousProductName;

    public bool ShowsBanner => Shows(_bannerGroup);

    public bool ShowsPreviousProductName => _previousProductName.IsAlive() && _previousProductName.SceneObject.ActiveSelf;

    public override void RefreshWidget()
    {
        base.RefreshWidget();
        bool banner = ShopWidgetData is { Text.Length: > 0 };
        SetActive(_bannerGroup, banner);
        if (banner)
            ShowKey(_bannerText, ShopWidgetData!.Text);
    }

    public override void BuildProduct()
    {
        base.BuildProduct();
        if (!_previousProductName.IsAlive())
            return;
        _previousProductName.SceneObject.SetActive(false);
        if (ShopWidgetData?.Product?.ProductSalesInfo?.ReplacedProduct is { } replaced)
            ProductWidget.ShowTranslation(_previousProductName, replaced.Name);
    }

    public override string GetBreadcrumbNotificationPath(ShopWidgetData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.Product?.ProductSalesInfo is not null ? BreadcrumbNotificationsHelper.CoinOrKeySaleNotification : base.GetBreadcrumbNotificationPath(data);
    }
}
