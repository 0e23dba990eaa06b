/*
 * Builds a promotion tile that shows either a row of reward items or one promoted image, depending
 * on whether the display data names an image. BuildPromotion runs the base step first, then reads
 * the promotion and its display data and stops if either is missing. It goes on to the badge and
 * the time left, unless the item row cannot be matched to the products.
 */
using System.Globalization;
using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// A promotion tile of the shop page: one reward per promoted product (or the promotion's image), the added-value
/// badge and the time left of the promotion.
/// </summary>
public class ThreeSeparateItemsShopWidget : ProductShopWidget
{
    /// <summary>
    /// The placeholders take the scene object's name, the product count and the widget count, in
    /// that order.
    /// </summary>
    public const string CountMismatchMessage = "Different number of reward item widgets and products for {0}. Please fix! Products: {1} Reward item widgets: {2}";
    public const string NoBadgeKeyMessage = "You are trying to refresh the text of the badge but the config doesn't contain a localization key";

    /// <summary>
    /// Matched to the products by position, so its length has to equal the number of promoted
    /// products.
    /// </summary>
    [SerializeField]
    private RewardItemWidget?[] _rewardItemWidgets = [];

    [SerializeField]
    private SceneObject? _itemRow;

    [SerializeField]
    private Image? _promotedImage;

    [SerializeField]
    private UIItemVisualsSystem? _itemVisualsSystem;

    [SerializeField]
    private SceneObject? _badgeRoot;

    [SerializeField]
    private Image? _badgeBackground;

    [SerializeField]
    private RichTextLocalized? _badgeText;

    [SerializeField]
    private UITimeIndicator? _timeIndicator;

    public bool ShowsBadge => Shows(_badgeRoot);

    public override void SetRenderElements(Camera? renderCamera, Transform? modelRoot)
    {
        for (int i = 0; i < _rewardItemWidgets.Length; i++)
        {
            // Slots may be empty or hold a destroyed widget; these are skipped and the others
            // still get the camera and model root.
            if (_rewardItemWidgets[i] is { } widget && widget.IsAlive())
                widget.SetRenderElements(renderCamera, modelRoot);
        }
    }

    public override void BuildPromotion()
    {
        base.BuildPromotion();
        if (PromotionData is not { } promotion || PromotionDisplayData is not { } display)
            return;
        // The row and the image exclude each other, and each branch switches the other one off, so
        // a reused tile does not keep the view of its previous promotion.
        if (string.IsNullOrEmpty(display.ShopWidgetImage))
        {
            SetActive(_itemRow, true);
            if (_promotedImage.IsAlive())
                _promotedImage.SceneObject.SetActive(false);
            // A count mismatch ends the build here, so the badge and time indicator are not
            // updated either.
            if (!ShowItems(display))
                return;
        }
        else
        {
            SetActive(_itemRow, false);
            if (_promotedImage.IsAlive())
            {
                _promotedImage.SceneObject.SetActive(true);
                if (_itemVisualsSystem.IsAlive())
                    _promotedImage.Sprite = _itemVisualsSystem.GetPromotionWidgetImage(display.ShopWidgetImage);
            }
        }
        RefreshBadge(promotion, display);
        // A promotion without a time slot leaves the indicator untouched.
        if (_timeIndicator.IsAlive() && promotion.TimeSlot is not null)
            _timeIndicator.SetTimeSpan(TimeSpan.FromSeconds(SecondsToSlotEnd(promotion)));
    }

    /// <summary>
    /// Returns false, with a warning and no widget filled, when the counts differ: 2 products for 3
    /// widgets, for example. A missing product list counts as 0 products.
    /// </summary>
    private bool ShowItems(PromotionDisplayData display)
    {
        var products = display.Products ?? [];
        if (products.Count != _rewardItemWidgets.Length)
        {
            Log.UI.LogWarningFormat(CountMismatchMessage, SceneObject.Name, products.Count, _rewardItemWidgets.Length);
            return false;
        }
        for (int i = 0; i < products.Count; i++)
        {
            var rewards = products[i]?.GetRewards();
            // Shows the first reward of each product; a null product or one without rewards leaves
            // its widget with the data it had.
            if (_rewardItemWidgets[i] is { } widget && widget.IsAlive() && rewards is { Count: > 0 })
                widget.SetData(rewards[0]);
        }
        return true;
    }

    private void RefreshBadge(PromotionData promotion, PromotionDisplayData display)
    {
        var label = _badgeText.IsAlive() ? _badgeText.SceneObject.GetComponent<Label>() : null;
        // ShowBadge stands first in the condition, so it runs for the root and background even
        // when there is no live text to fill.
        if (!PromotionColorReceiver.ShowBadge(_badgeRoot, _badgeBackground, label, promotion, display) || !_badgeText.IsAlive())
            return;
        int amount = promotion.AdvertisedAddedValueAmount;
        // Without a text key the warning is logged and the text stays as it was, though ShowBadge
        // has already run.
        if (string.IsNullOrEmpty(display.AddedValueTextKey))
        {
            Log.UI.LogWarningFormat(NoBadgeKeyMessage);
            return;
        }
        var key = display.AddedValueTextKey;
        // Passed as a function, so the localized text is looked up whenever the function is
        // called, while key and amount stay those of this build. A text of "+{0}%" with an amount
        // of 25 gives "+25%".
        _badgeText.SetText(() => string.Format(CultureInfo.InvariantCulture, LocalizationHelper.GetText(key), amount));
    }
}
