using System.Globalization;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>
/// Turns a promotion into what the screens can do: a button's click action, its pop-up's input, and the home screen's
/// automatic pop-up with a cool-down per promotion that outlives the game (a preference) and, until the game closes,
/// an in-memory time that wins over it.
/// </summary>
public static class PromotionsHelper
{
    public const string PromotionMainPopupTimestampKey = "PromotionMainPopupTimestampKey";
    public const string UnhandledCallToActionMessage = "Unhandled call to action type: {0}";
    public const string NoPopupDisplayMessage = "No popup display data found for ";
    public const string NotAPopupMessage = "Given PromotionDisplayData was not a of type Popup.";
    public const string NoSliceMessage = "Promotion {0}: no screen is named '{1}'; the button does nothing.";
    public const string NoPopupViewMessage = "Promotion {0}: no pop-up screen is mapped to '{1}'; the button does nothing.";

    private static Dictionary<string, DateTime>? _promotionSessionData;

    static PromotionsHelper() => ProcessState.Register(typeof(PromotionsHelper), static () => _promotionSessionData = null);

    private static Dictionary<string, DateTime> SessionData => _promotionSessionData ??= new Dictionary<string, DateTime>(StringComparer.Ordinal);

    private static NavigationManager? Navigation => UIManager.Instance?.NavigationManager;

    /// <summary>The preference that holds a promotion's next pop-up time.</summary>
    public static string PreferenceKey(PromotionData promotion) => PromotionMainPopupTimestampKey + "_" + promotion.ID;

    /// <summary>The display's action with its first product (none without products), navigating at once.</summary>
    public static Action? GetAction(ViewConfigLibrary? library, PurchaseFlowController? flow, PromotionDisplayData display, PromotionData promotion)
    {
        ArgumentNullException.ThrowIfNull(display);
        var product = display.Products is { Count: > 0 } products ? products[0] : null;
        return GetAction(library, flow, display.CallToActionType, display.UIDestination, product, promotion, false);
    }

    /// <summary>
    /// The click action of a call-to-action: open the promotion's pop-up (queued or at once), go to a named screen, or
    /// buy the product through the flow; none, logged, for another type or a screen that cannot be found.
    /// </summary>
    public static Action? GetAction(ViewConfigLibrary? library, PurchaseFlowController? flow, CallToActionType type, string? destination, ProductData? product, PromotionData promotion, bool queuePopup)
    {
        ArgumentNullException.ThrowIfNull(promotion);
        switch (type)
        {
            case CallToActionType.OpenPopup:
                return OpenPopupAction(library, promotion, queuePopup);
            case CallToActionType.GoToSlice:
                var view = library.IsAlive() ? library.GetViewConfig(destination ?? "") : null;
                if (view is null)
                {
                    Log.UI.LogWarningFormat(NoSliceMessage, promotion.ID, destination ?? "");
                    return null;
                }
                return () => Navigation?.NavigateTo(view);
            case CallToActionType.PurchaseDirectly:
                if (!flow.IsAlive() || product is null)
                {
                    Log.UI.LogWarningFormat("Promotion {0}: nothing to buy or no purchase flow; the button does nothing.", promotion.ID);
                    return null;
                }
                return () => flow.DoPurchase(product, null, null);
            default:
                Log.UI.LogWarningFormat(UnhandledCallToActionMessage, type);
                return null;
        }
    }

    private static Action? OpenPopupAction(ViewConfigLibrary? library, PromotionData promotion, bool queuePopup)
    {
        if (PopupStateInfo(promotion) is not ProductPromotionStateInfo info)
            return null;
        var popupType = info.PromotionDisplayData?.PopupType ?? "";
        var view = library.IsAlive() ? library.GetViewForPopup(popupType) : null;
        if (view is null)
        {
            Log.UI.LogWarningFormat(NoPopupViewMessage, promotion.ID, popupType);
            return null;
        }
        return () =>
        {
            if (Navigation is not { } navigation)
                return;
            var context = new NavigationContext(view, false);
            context.Set(info);
            if (queuePopup)
                navigation.QueueNavigation(context, true);
            else
                navigation.NavigateTo(context);
        };
    }

    /// <summary>The pop-up's input record, or none (with a warning) when the promotion has no pop-up display.</summary>
    public static StateInfo? PopupStateInfo(PromotionData promotion)
    {
        ArgumentNullException.ThrowIfNull(promotion);
        if (promotion.GetDisplayOfType(DisplayInfoType.Popup) is not { } popup)
        {
            Log.UI.LogWarningFormat("{0}", NoPopupDisplayMessage + promotion.ID);
            return null;
        }
        return new ProductPromotionStateInfo { PromotionData = promotion, PromotionDisplayData = popup };
    }

    /// <summary>
    /// Queues the pop-up of the first promotion in data order that is happening, not all owned, has a pop-up with a
    /// cool-down and whose cool-down is over; starts its cool-down. At most one per call.
    /// </summary>
    public static bool TryShowPromotionPopup(ViewConfigLibrary? library)
    {
        var manager = GameStateManager.Instance;
        if (manager.ShopController is not { } shop || manager.SchedulerController is not { } scheduler || manager.DataManager?.CurrentDataObject is null)
            return false;
        var promotions = shop.Promotions.Promotions ?? [];
        for (int i = 0; i < promotions.Length; i++)
        {
            if (promotions[i] is not { } promotion)
                continue;
            if (promotion.TimeSlot is not { } slot || !scheduler.GetTimeSlotStatus(slot).Happening || shop.ArePromotionProductsOwned(promotion))
                continue;
            if (promotion.GetDisplayOfType(DisplayInfoType.Popup) is not { } popup || popup.MainScreenCooldownSeconds <= 0 || !CanShowPopup(popup, promotion))
                continue;
            // A pop-up type the content has no screen for is passed over quietly: the check runs at every home visit.
            if (!library.IsAlive() || library.GetViewForPopup(popup.PopupType) is null)
                continue;
            if (GetAction(library, null, CallToActionType.OpenPopup, null, null, promotion, true) is not { } open)
                continue;
            open();
            ResetCooldownForPopup(popup, promotion);
            return true;
        }
        return false;
    }

    public static bool CanShowPopup(PromotionDisplayData popup, PromotionData promotion)
    {
        ArgumentNullException.ThrowIfNull(popup);
        if (popup.DisplayInfoType != DisplayInfoType.Popup)
        {
            Log.UI.LogErrorFormat("{0}", NotAPopupMessage);
            return false;
        }
        return IsMainMenuCooldownOverForPopup(promotion);
    }

    public static bool IsMainMenuCooldownOverForPopup(PromotionData promotion) => GetMainPromotionTimestamp(promotion) <= DateTimeManager.Now;

    /// <summary>The earliest time of the next pop-up: this session's, else the saved one; the minimum when none can be read.</summary>
    public static DateTime GetMainPromotionTimestamp(PromotionData promotion)
    {
        ArgumentNullException.ThrowIfNull(promotion);
        if (SessionData.TryGetValue(promotion.ID, out var next))
            return next;
        var text = Prefs.GetString(PreferenceKey(promotion), "");
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var saved) ? saved : DateTime.MinValue;
    }

    /// <summary>The next pop-up waits the display's cool-down from now: kept in memory and saved at once (invariant round-trip text).</summary>
    public static void ResetCooldownForPopup(PromotionDisplayData popup, PromotionData promotion)
    {
        ArgumentNullException.ThrowIfNull(popup);
        ArgumentNullException.ThrowIfNull(promotion);
        var next = DateTimeManager.Now.AddSeconds(popup.MainScreenCooldownSeconds);
        SessionData[promotion.ID] = next;
        Prefs.SetString(PreferenceKey(promotion), next.ToString("o", CultureInfo.InvariantCulture));
        Prefs.Save();
    }
}
