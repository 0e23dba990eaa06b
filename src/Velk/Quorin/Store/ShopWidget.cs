using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// An entry of the shop page in its recycling list: it shows one widget data, decides whether it shows at all and
/// which badge path it carries, and hands its purchase press to the page.
/// </summary>
public abstract class ShopWidget : UIRecycleScrollingElement
{
    private Action<ShopWidget>? _onTryPurchaseProduct;

    /// <summary>The page slot the widget fills.</summary>
    public int Index { get; set; } = -1;

    public ShopWidgetData? ShopWidgetData { get; private set; }

    /// <summary>The product the widget sells now, set when it builds.</summary>
    public ProductData? ProductData { get; protected set; }

    protected static BaseShopMetaController? Shop => GameStateManager.Instance.ShopController;

    public virtual bool ShouldShowWidget(ShopWidgetData data) => true;

    public virtual void SetRenderElements(Camera? renderCamera, Transform? modelRoot)
    {
    }

    public virtual void SetPurchaseFlowController(PurchaseFlowController? flow)
    {
    }

    /// <summary>The shop path of the widget's promotion; empty without one.</summary>
    public virtual string GetBreadcrumbNotificationPath(ShopWidgetData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return string.IsNullOrEmpty(data.Promotion) ? "" : BreadcrumbNotificationsHelper.ShopNotification(data.Promotion);
    }

    public abstract void RefreshWidget();

    public virtual PromotionData? FindValidPromotionData(ShopWidgetData data) => Shop?.FindValidPromotionForWidget(data);

    public void BuildElement(int index, ShopWidgetData data, Action<ShopWidget>? onTryPurchaseProduct)
    {
        Index = index;
        ShopWidgetData = data;
        ProductData = null;
        _onTryPurchaseProduct = onTryPurchaseProduct;
        RefreshWidget();
    }

    public void Refresh() => RefreshWidget();

    /// <summary>The buy button of every widget template.</summary>
    public void HandleOnClickPurchaseButton() => _onTryPurchaseProduct?.Invoke(this);
}
