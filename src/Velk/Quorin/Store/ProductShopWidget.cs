/*
 * Fills a shop slot from its ShopWidgetData, either with a product or with a promotion and the
 * first product of its display. RefreshWidget clears the previous data, picks the branch and has
 * the purchase button, view button and owned mark switched to match. The promotion branch also
 * stores the seconds left in the slot, which Update counts down by frame time and writes to the
 * label. Subclasses steer the result through IsAlreadyOwned, BuildProduct, BuildPromotion and
 * CountsPromotionTime.
 */
using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// A shop widget that sells one product or shows one promotion: the embedded product widget, the buy or view button
/// or the owned mark, and for a promotion its texts and the time left of its slot.
/// </summary>
public class ProductShopWidget : ShopWidget
{
    [SerializeField]
    protected ProductWidget? _productWidget;

    [SerializeField]
    protected SceneObject? _purchaseButton;

    [SerializeField]
    protected SceneObject? _alreadyOwned;

    [SerializeField]
    private ViewConfigLibrary? _viewConfigLibrary;

    [SerializeField]
    protected SceneObject? _viewButton;

    [SerializeField]
    private RichTextLocalized? _promotionHeaderText;

    [SerializeField]
    private RichTextLocalized? _promotionBodyText;

    [SerializeField]
    private Label? _timeLeftText;

    private float _timeLeft;
    /// <summary>
    /// The time at the last label change, not at the last frame. It starts at a value that no
    /// countdown reaches.
    /// </summary>
    private TimeSpan _previousTimeLeft = TimeSpan.MinValue;
    private PurchaseFlowController? _purchaseFlowController;

    public PromotionData? PromotionData { get; protected set; }

    public PromotionDisplayData? PromotionDisplayData { get; protected set; }

    public ProductWidget? ProductWidget => _productWidget;

    public bool ShowsPurchaseButton => Shows(_purchaseButton);

    public bool ShowsViewButton => Shows(_viewButton);

    public bool ShowsAlreadyOwned => Shows(_alreadyOwned);

    public float TimeLeft => _timeLeft;

    /// <summary>Whether the widget counts down its promotion's time left itself.</summary>
    protected virtual bool CountsPromotionTime => true;

    protected PurchaseFlowController? PurchaseFlowController => _purchaseFlowController;

    public override bool ShouldShowWidget(ShopWidgetData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.Product is not null || FindValidPromotionData(data) is not null;
    }

    public override void SetPurchaseFlowController(PurchaseFlowController? flow) => _purchaseFlowController = flow;

    /// <summary>
    /// Nothing counts as owned here, so the owned mark stays off unless a subclass overrides this.
    /// </summary>
    public virtual bool IsAlreadyOwned() => false;

    public override void RefreshWidget()
    {
        CleanupPreviousProduct();
        if (ShopWidgetData is not { } data)
            return;
        // A promotion takes precedence: when the data names one, its Product is not read here, and
        // BuildPromotion sets the buttons itself.
        if (!string.IsNullOrEmpty(data.Promotion))
        {
            BuildPromotion();
            return;
        }
        // Assigned before the next two steps, because BuildProduct hands it to the embedded widget
        // and an override of IsAlreadyOwned may read it.
        ProductData = data.Product;
        if (ProductData is not null)
            BuildProduct();
        bool owned = IsAlreadyOwned();
        SetActive(_purchaseButton, !owned);
        SetActive(_alreadyOwned, owned);
        SetActive(_viewButton, false);
    }

    public virtual void BuildProduct()
    {
        if (_productWidget.IsAlive())
            _productWidget.SetData(ProductData);
    }

    public virtual void BuildPromotion()
    {
        if (ShopWidgetData is not { } data || FindValidPromotionData(data) is not { } promotion)
            return;
        PromotionData = promotion;
        PromotionDisplayData = promotion.GetDisplayOfType(DisplayInfoType.ShopWidget);
        // Further products of the display are ignored. A display without products skips the
        // embedded widget but still gets its texts, time and buttons.
        if (PromotionDisplayData is { Products: { Count: > 0 } products })
        {
            ProductData = products[0];
            BuildProduct();
        }
        ShowPromotionTexts();
        _timeLeft = SecondsToSlotEnd(promotion);
        SetLowerPanelButtons();
    }

    /// <summary>The display's headline and body, each on its label when both exist.</summary>
    protected void ShowPromotionTexts()
    {
        if (PromotionDisplayData is not { } display)
            return;
        ShowKey(_promotionHeaderText, display.HeadlineTextKey);
        ShowKey(_promotionBodyText, display.BodyTextKey);
    }

    /// <summary>Seconds from now to the end of the promotion's current time slot; 0 without a slot.</summary>
    public static float SecondsToSlotEnd(PromotionData promotion)
    {
        ArgumentNullException.ThrowIfNull(promotion);
        if (promotion.TimeSlot is not { } slot || GameStateManager.Instance.SchedulerController is not { } scheduler)
            return 0f;
        // A slot that ends at 12:00:00, read at 11:58:30, gives 90. The result is negative once
        // the slot has ended, which Update treats like 0.
        return (float)(scheduler.GetTimeSlotStatus(slot).EndTime - DateTimeManager.Now).TotalSeconds;
    }

    /// <summary>
    /// Clears only the data; labels and buttons keep their state until a build step writes them
    /// again.
    /// </summary>
    public void CleanupPreviousProduct()
    {
        ProductData = null;
        PromotionData = null;
        PromotionDisplayData = null;
    }

    public void SetLowerPanelButtons()
    {
        bool owned = IsAlreadyOwned();
        // False for a missing display too, so an unowned promotion then gets the view button.
        bool direct = PromotionDisplayData?.CallToActionType == CallToActionType.PurchaseDirectly;
        // The three conditions exclude each other: owned gives only the mark, unowned and direct
        // only the purchase button, and the rest only the view button.
        SetActive(_purchaseButton, !owned && direct);
        SetActive(_viewButton, !owned && !direct);
        SetActive(_alreadyOwned, owned);
    }

    /// <summary>The view button: the promotion's action (pop-up, screen or purchase).</summary>
    public void HandleOnClickViewButton()
    {
        // Both are null while a plain product is shown, so a click then does nothing, as it does
        // when the helper returns no action.
        if (PromotionDisplayData is { } display && PromotionData is { } promotion)
            PromotionsHelper.GetAction(_viewConfigLibrary, _purchaseFlowController, display, promotion)?.Invoke();
    }

    protected override void Update()
    {
        if (!CountsPromotionTime || _timeLeft <= 0f)
            return;
        // Shown before the subtraction, so the label never receives a time at or below zero. With
        // 0.01 seconds left and a frame of 0.02, this frame shows 0.01 and the next one returns
        // above.
        ShowTimeLeft(_timeLeft);
        _timeLeft -= Time.DeltaTime;
    }

    // The label is rewritten only when the four-digit text changes.
    private void ShowTimeLeft(float seconds)
    {
        var current = TimeSpan.FromSeconds(seconds);
        if (!UIHelper.TryFormatTimeFourDigits(_previousTimeLeft, current, out var text))
            return;
        _previousTimeLeft = current;
        if (_timeLeftText.IsAlive())
            _timeLeftText.Text = text;
    }

    protected static void ShowKey(RichTextLocalized? label, string? key)
    {
        // An empty key leaves the label as it is, unlike ProductWidget.ShowTranslation, which
        // hides it.
        if (label.IsAlive() && !string.IsNullOrEmpty(key))
            label.SetText(() => LocalizationHelper.GetText(key));
    }

    protected static void SetActive(SceneObject? target, bool active)
    {
        if (target.IsAlive())
            target.SetActive(active);
    }

    protected static bool Shows(SceneObject? target) => target.IsAlive() && target.ActiveSelf;
}
