/*
 * Fills an end-of-run promotion banner from a pair of records, the display data and the promotion
 * itself. SetData stores the pair and calls Refresh, which redraws from what is stored and can be
 * called again without new data. Each visual part is checked for life separately, so a missing
 * label or picture does not stop the others. The button's action comes from PromotionsHelper, and
 * RemoveListeners detaches it.
 */
using System.Globalization;
using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>The end-of-run banner of a promotion: headline, picture, added-value badge, and the store's action on its button.</summary>
public class EndRunSingleProductPromoWidget : ScriptBehaviour
{
    [SerializeField]
    private Image? _promoImage;

    [SerializeField]
    private Label? _headlineText;

    [SerializeField]
    private VELKButton? _button;

    [SerializeField]
    private SceneObject? _badgeRoot;

    [SerializeField]
    private Label? _badgeText;

    [SerializeField]
    private Image? _badgeBackground;

    [SerializeField]
    private PurchaseFlowController? _purchaseFlowController;

    [SerializeField]
    private ViewConfigLibrary? _viewConfigLibrary;

    [SerializeField]
    private UIItemVisualsSystem? _uiItemVisualsSystem;

    private PromotionData? _data;
    private PromotionDisplayData? _displayData;
    private Action? _purchaseCallback;

    public PromotionData? Promotion => _data;

    public string Headline => _headlineText.IsAlive() ? _headlineText.Text : "";

    public bool ShowsBadge => _badgeRoot.IsAlive() && _badgeRoot.ActiveSelf;

    public string BadgeText => _badgeText.IsAlive() ? _badgeText.Text : "";

    public VELKButton? Button => _button;

    public void SetData(PromotionDisplayData display, PromotionData promotion, Action? purchaseCallback)
    {
        _displayData = display;
        _data = promotion;
        _purchaseCallback = purchaseCallback;
        Refresh();
    }

    public void Refresh()
    {
        // Until SetData has supplied both records there is nothing to draw, so an early call
        // leaves the banner as it is.
        if (_displayData is not { } display || _data is not { } promotion)
            return;
        if (_headlineText.IsAlive())
        {
            // A colour string that does not parse keeps the label's present colour; the text is
            // set either way.
            if (Color.TryParseHtml(display.HeadlineTextColor, out var color))
                _headlineText.Color = color;
            _headlineText.Text = LocalizationHelper.GetText(display.HeadlineTextKey);
        }
        if (!string.IsNullOrEmpty(display.BannerImage) && _promoImage.IsAlive())
        {
            _promoImage.Enabled = true;
            if (_uiItemVisualsSystem.IsAlive())
                _promoImage.Sprite = _uiItemVisualsSystem.GetPromotionWidgetImage(display.BannerImage);
        }
        RefreshBadge(display, promotion);
        if (PromotionsHelper.GetAction(_viewConfigLibrary, _purchaseFlowController, display, promotion) is { } action && _button.IsAlive())
        {
            // Refresh may run many times on one banner, so the old listener goes first; otherwise
            // one press would run the action once per refresh.
            _button.OnClick.RemoveAllListeners();
            _button.OnClick.AddListener(action);
        }
    }

    private void RefreshBadge(PromotionDisplayData display, PromotionData promotion)
    {
        // The helper decides whether the badge shows and works on its parts; the text below is
        // written only if it answers true and the label is alive.
        if (!PromotionColorReceiver.ShowBadge(_badgeRoot, _badgeBackground, _badgeText, promotion, display) || !_badgeText.IsAlive())
            return;
        // The invariant culture keeps the amount's digits and sign the same whatever the device's
        // region. Without a text key the label is left as the helper set it.
        if (!string.IsNullOrEmpty(display.AddedValueTextKey))
            _badgeText.Text = LocalizationEngine.FormatText(LocalizationHelper.GetText(display.AddedValueTextKey), promotion.AdvertisedAddedValueAmount.ToString(CultureInfo.InvariantCulture));
    }

    public void RemoveListeners()
    {
        if (_button.IsAlive())
            _button.OnClick.RemoveAllListeners();
    }
}
