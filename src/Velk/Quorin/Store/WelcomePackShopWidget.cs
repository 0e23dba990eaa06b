/*
 * Builds the welcome pack's entry in the shop. BuildPromotion looks up a valid promotion for the
 * widget's data, stores it with its shop display and first product, and fills texts, time left,
 * rewards, buttons and price in that order. SetRenderElements only stores the camera and root, so
 * it has to run before BuildPromotion, which passes them on to the reward widgets.
 */
using Velk.Common;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>The welcome pack: shown until all of its promotion's products are owned; the pack's rewards, price and time left.</summary>
public class WelcomePackShopWidget : ProductShopWidget
{
    public const string TooFewWidgetsMessage = "Not enough reward item widgets to display rewards";

    [SerializeField]
    private RewardItemWidget?[] _rewardItemWidgets = [];

    [SerializeField]
    private PriceDisplay? _priceDisplay;

    [SerializeField]
    private UITimeIndicator? _timeIndicator;

    private Camera? _renderCamera;
    private Transform? _modelRoot;

    protected override bool CountsPromotionTime => false;

    /// <summary>
    /// Without a shop the products count as not owned, and the base rule alone decides.
    /// </summary>
    public override bool ShouldShowWidget(ShopWidgetData data) =>
        base.ShouldShowWidget(data) && !(Shop?.ArePromotionProductsOwned(data.Promotion) ?? false);

    public override void SetRenderElements(Camera? renderCamera, Transform? modelRoot)
    {
        _renderCamera = renderCamera;
        _modelRoot = modelRoot;
    }

    public override void BuildPromotion()
    {
        if (ShopWidgetData is not { } data || FindValidPromotionData(data) is not { } promotion)
            return;
        PromotionData = promotion;
        PromotionDisplayData = promotion.GetDisplayOfType(DisplayInfoType.ShopWidget);
        ShowPromotionTexts();
        if (_timeIndicator.IsAlive() && promotion.TimeSlot is not null)
            _timeIndicator.SetTimeSpan(TimeSpan.FromSeconds(SecondsToSlotEnd(promotion)));
        if (PromotionDisplayData is not { Products: { Count: > 0 } products } || products[0] is not { } product)
            return;
        ProductData = product;
        var rewards = product.GetRewards();
        // Too many rewards show none: 4 rewards for 3 widgets log the warning and return before
        // the rewards, lower buttons and price are touched, while the texts and time left are
        // already set.
        if (rewards.Count > _rewardItemWidgets.Length)
        {
            Log.UI.LogWarningFormat(TooFewWidgetsMessage);
            return;
        }
        for (int i = 0; i < rewards.Count; i++)
        {
            if (_rewardItemWidgets[i] is not { } widget || !widget.IsAlive())
                continue;
            widget.SetRenderElements(_renderCamera, _modelRoot);
            widget.SetData(rewards[i]);
        }
        SetLowerPanelButtons();
        if (_priceDisplay.IsAlive() && product.Cost is { } cost)
            _priceDisplay.SetPrice(cost, ProductWidget.PriceFormat);
    }
}
