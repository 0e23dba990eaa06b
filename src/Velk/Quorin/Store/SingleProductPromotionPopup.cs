/*
 * Fills a pop-up for the first product of a promotion and chooses between buying it and viewing
 * it. PrepareShow applies the context's state info and subscribes to the reward view, so the
 * pop-up closes after the last reward. ApplyStateInfo sets the texts, product, slot status, button
 * and images in turn. UpdateButton also remembers the product, which HandleViewProduct later uses
 * to pick the screen. Hide undoes the subscription and the button listeners, so the pop-up has to
 * be prepared again before its buttons act.
 */
using Velk.Common;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The pop-up of a promotion with one product: its texts and sale label, the product, its price and the store's
/// action on the main button, or, once owned, a view button to the characters or boards screen on the item.
/// </summary>
public class SingleProductPromotionPopup : PromotionPopup
{
    public const string NoProductMessage = " This shouldn't happen. Attempt to display a promotion without any valid product given";
    public const string InvalidProductTypeMessage = "Product type {0} not valid!";

    [SerializeField]
    protected Image? _promotionIcon;

    [SerializeField]
    protected Image? _promotionWidgetImage;

    [SerializeField]
    protected ProductWidget? _productWidget;

    [SerializeField]
    protected PriceDisplay? _priceDisplay;

    [SerializeField]
    protected IconCollection? _iconCollection;

    [SerializeField]
    protected IconCollection? _widgetImageCollection;

    [SerializeField]
    protected VELKButton? _viewButton;

    [SerializeField]
    protected ViewConfig? _charactersView;

    [SerializeField]
    protected ViewConfig? _boardsView;

    /// <summary>
    /// Null when the promotion has no time slot or there is no scheduler controller; UpdateSlice
    /// then leaves the time indicator alone.
    /// </summary>
    private TimeSlotStatus? _timeSlotStatus;
    private ProductPromotionStateInfo? _stateInfo;
    private ProductData? _productData;
    private Action? _onLastReward;
    /// <summary>
    /// Holds the delegate of the view button, so that exactly this listener can be taken off again
    /// while others on the button remain.
    /// </summary>
    private Action? _onView;
    /// <summary>
    /// True while the reward view holds the CloseView handler; it keeps repeated PrepareShow calls
    /// from subscribing twice.
    /// </summary>
    private bool _listening;

    public ProductPromotionStateInfo? StateInfo => _stateInfo;

    public ProductData? ProductData => _productData;

    public bool ShowsMainButton => Shows(_button);

    public bool ShowsViewButton => Shows(_viewButton);

    public override void PrepareShow()
    {
        base.PrepareShow();
        // Without a state info in the context, the pop-up keeps what it last showed.
        if (ContextStateInfo() is { } info)
            ApplyStateInfo(info);
        if (_rewardViewSystem.IsAlive() && !_listening)
        {
            _rewardViewSystem.OnLastRewardShown += _onLastReward ??= CloseView;
            _listening = true;
        }
    }

    public override void Hide()
    {
        base.Hide();
        if (_button.IsAlive())
            _button.OnClick.RemoveAllListeners();
        if (_rewardViewSystem.IsAlive() && _listening && _onLastReward is not null)
            _rewardViewSystem.OnLastRewardShown -= _onLastReward;
        // Cleared even when the reward view is gone, so the next PrepareShow can subscribe to a
        // live one.
        _listening = false;
        if (_viewButton.IsAlive() && _onView is not null)
            _viewButton.OnClick.RemoveListener(_onView);
    }

    public override void UpdateSlice()
    {
        base.UpdateSlice();
        // Hands over the end time, not a remaining time, so repeating it on each slice does not
        // shift the countdown.
        if (_timeIndicator.IsAlive() && _timeSlotStatus is { } status)
            _timeIndicator.SetTargetTime(status.EndTime);
    }

    /// <summary>
    /// Expects a state info with both display data and promotion data; the steps below read them
    /// without a null check.
    /// </summary>
    public override void ApplyStateInfo(ProductPromotionStateInfo stateInfo)
    {
        if (_debug)
            EngineConsole.Log("SingleProductPromotionPopup - Apply state info");
        base.ApplyStateInfo(stateInfo);
        _stateInfo = stateInfo;
        var display = stateInfo.PromotionDisplayData!;
        var promotion = stateInfo.PromotionData!;
        SetTexts(display, promotion);
        SetProducts(display);
        // The status is looked up once per applied state info and kept for UpdateSlice, which does
        // not ask the scheduler again.
        _timeSlotStatus = promotion.TimeSlot is { } slot ? GameStateManager.Instance.SchedulerController?.GetTimeSlotStatus(slot) : null;
        UpdateButton(display, promotion);
        if (_promotionIcon.IsAlive() && _iconCollection.IsAlive())
            _promotionIcon.Sprite = _iconCollection.GetIcon(display.HomeButtonIcon);
        if (_promotionWidgetImage.IsAlive() && _widgetImageCollection.IsAlive())
            _promotionWidgetImage.Sprite = _widgetImageCollection.GetIcon(display.ShopWidgetImage);
    }

    public override void SetTexts(PromotionDisplayData display, PromotionData promotion)
    {
        SetText(_headlineText, display.HeadlineTextKey);
        SetText(_bodyText, display.BodyTextKey);
        SetText(_additionalText, display.AdditionalTextKey);
        // An added value of 0 or less hides the sale label; 25, for example, shows it and passes
        // 25 to the sale text.
        if (promotion.AdvertisedAddedValueAmount <= 0)
            SetActive(_saleLabelRoot, false);
        else
        {
            SetActive(_saleLabelRoot, true);
            SetParametersForText(_saleLabelRoot, _saleText, promotion.AdvertisedAddedValueAmount);
        }
    }

    public virtual void SetProducts(PromotionDisplayData display)
    {
        // An empty or missing list leaves the product widget with its earlier data.
        if (_productWidget.IsAlive() && display.Products is { Count: > 0 } products)
            _productWidget.SetData(products[0]);
    }

    /// <summary>
    /// Ends in one of three states: both buttons hidden without a product, the main button for a
    /// product not owned, or the view button for an owned one.
    /// </summary>
    public void UpdateButton(PromotionDisplayData display, PromotionData promotion)
    {
        if (display.Products is not { Count: > 0 } products || products[0] is not { } product)
        {
            EngineConsole.Log(NoProductMessage);
            SetActive(_button, false);
            SetActive(_viewButton, false);
            return;
        }
        // Stored before the ownership check, because HandleViewProduct runs on a later click and
        // gets no argument.
        _productData = product;
        // A missing shop controller counts as not owned: null becomes false, the negation makes it
        // true, and the purchase branch runs.
        if (!(Shop?.IsProductOwned(product) ?? false))
        {
            if (display.CallToActionType == CallToActionType.PurchaseDirectly && _priceDisplay.IsAlive() && product.Cost is { } cost)
                _priceDisplay.SetPrice(cost, ProductWidget.PriceFormat);
            // Replaces earlier listeners, so applying several state infos in a row cannot leave an
            // old promotion's action on the button.
            SetOnlyListener(_button, PromotionsHelper.GetAction(_viewConfigLibrary, _purchaseFlowController, display, promotion));
            SetActive(_button, true);
            SetActive(_viewButton, false);
            return;
        }
        SetActive(_button, false);
        if (_viewButton.IsAlive())
        {
            // Taking the cached delegate off before adding it keeps one click from opening the
            // screen twice after repeated updates.
            _viewButton.OnClick.RemoveListener(_onView ??= HandleViewProduct);
            _viewButton.OnClick.AddListener(_onView);
            SetActive(_viewButton, true);
        }
    }

    /// <summary>
    /// Chooses the screen by the type of the product's main item and passes the item's id on as the
    /// entry to select; a product without a main item does nothing.
    /// </summary>
    public void HandleViewProduct()
    {
        if (_productData?.GetMainItem() is not { } item)
            return;
        switch (item.Type)
        {
            case ProductType.Character:
                OpenItemScreen(ViewOrLoad(_charactersView, CharactersViewPath), new CharactersPanelStateInfo { AutoSelectCharacter = CharacterOutfitIdentifier.FromID(item.Id) }, false);
                break;
            case ProductType.Hoverboard:
                OpenItemScreen(ViewOrLoad(_boardsView, BoardsViewPath), new BoardsPanelStateInfo { AutoSelectBoard = BoardUpgradeIdentifier.FromID(item.Id) }, false);
                break;
            // A type without a screen of its own logs a warning with the type's name, and the
            // pop-up stays as it is.
            default:
                Log.UI.LogWarningFormat(InvalidProductTypeMessage, item.Type.ToString());
                break;
        }
    }
}
