/*
 * Looks up the promotion for its shop slot and shows the first of its displays that is made for a
 * coin or key banner. RefreshWidget finds the promotion and hands it to ApplyPromotionData, which
 * picks the display and fills texts, colours and timer. A missing promotion or display ends the
 * work with a logged warning. The promotion found is kept across refreshes until CleanupElement
 * drops it.
 */
using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>A store banner of a coin or key promotion: its headline and description, its colours and the time left of its slot.</summary>
public class PromotionBannerWidget : ShopWidget
{
    public const string NoPromotionFormat = "PromotionData for this {0} is null. This message shouldn't be seen";
    public const string NoDisplayFormat = "display data for this {0} is null. Currency promotion Game data isnt setup correcly";

    [SerializeField]
    private RichTextLocalized? _headerText;

    [SerializeField]
    private RichTextLocalized? _descriptionText;

    [SerializeField]
    private UITimeIndicator? _timeIndicator;

    [SerializeField]
    private PromotionColorReceiver? _colorReceiver;

    private PromotionData? _promotionData;

    public PromotionData? Promotion => _promotionData;

    public PromotionDisplayData? Display { get; private set; }

    public override bool ShouldShowWidget(ShopWidgetData data) => FindValidPromotionData(data) is not null;

    public override void RefreshWidget()
    {
        // Searches only while no promotion is held, so new ShopWidgetData takes effect only after
        // CleanupElement.
        if (_promotionData is null && ShopWidgetData is { } data)
            _promotionData = FindValidPromotionData(data);
        if (_promotionData is null)
        {
            Log.UI.LogWarningFormat(NoPromotionFormat, SceneObject.Name);
            return;
        }
        ApplyPromotionData(_promotionData);
    }

    public void ApplyPromotionData(PromotionData promotion)
    {
        // Reset first, so that a search without a match leaves null and not the display of an
        // earlier call.
        Display = null;
        var displays = promotion.PromotionDisplays ?? [];
        for (int i = 0; i < displays.Count; i++)
        {
            // The pattern also skips null entries. If both banner types are present, the one
            // earlier in the list wins.
            if (displays[i] is { PromotionShopWidgetType: PromotionShopWidgetType.CoinBanner or PromotionShopWidgetType.KeyBanner } display)
            {
                Display = display;
                break;
            }
        }
        if (Display is not { } shown)
        {
            Log.UI.LogWarningFormat(NoDisplayFormat, SceneObject.Name);
            return;
        }
        PromotionPopup.SetText(_headerText, shown.HeadlineTextKey);
        PromotionPopup.SetText(_descriptionText, shown.BodyTextKey);
        if (_colorReceiver.IsAlive())
            _colorReceiver.ApplyColors(shown);
        // SecondsToSlotEnd returns 0 without a slot, so this check keeps a promotion with no slot
        // from being shown as run out.
        if (_timeIndicator.IsAlive() && promotion.TimeSlot is not null)
            _timeIndicator.SetTimeSpan(TimeSpan.FromSeconds(ProductShopWidget.SecondsToSlotEnd(promotion)));
    }

    public override void CleanupElement()
    {
        base.CleanupElement();
        _promotionData = null;
        Display = null;
    }
}
