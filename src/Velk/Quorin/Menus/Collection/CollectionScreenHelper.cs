using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>What the characters and boards tabs of the collection do alike.</summary>
public static class CollectionScreenHelper
{
    public const string PriceFormat = "{0}";

    /// <summary>The index of the first entry with that id, or -1.</summary>
    public static int IndexOf<T>(IReadOnlyList<T> entries, Func<T, string?> idOf, string? id)
    {
        ArgumentNullException.ThrowIfNull(entries);
        ArgumentNullException.ThrowIfNull(idOf);
        for (int i = 0; i < entries.Count; i++)
        {
            if (string.Equals(idOf(entries[i]), id, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    /// <summary>The path of the badge the tab node shows, relative to the node; null when it shows none.</summary>
    public static string? RelativeNotificationPath(BreadcrumbNotificationNode? node, char separator)
    {
        if (!node.IsAlive())
            return null;
        node.CheckForNotifications();
        if (node.DisplayedNotification is not { } shown)
            return null;
        var nodePath = node.NodePath;
        var path = shown.Path;
        if (!path.StartsWith(nodePath, StringComparison.Ordinal))
            return null;
        return path[nodePath.Length..].TrimStart(separator);
    }

    /// <summary>Runs a purchase inside the purchase flow; one that throws ends the flow with an error.</summary>
    public static void RunPurchase(PurchaseFlowController? flowController, Action<Action<PurchaseEventData>> purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        var flow = flowController.IsAlive() ? flowController : null;
        flow?.StartPurchaseFlow();
        try
        {
            purchase(result => flow?.EndPurchaseFlow(result, null, null));
        }
        catch (QuorinException e)
        {
            CrashReportingWrapper.LogException(e);
            Log.UI.LogException(e);
            flow?.EndPurchaseFlow(PurchaseEventData.BuildFailure(null, e.Message), null, null);
        }
    }

    /// <summary>Queues the season hunt screen scrolled to that reward (none: no scroll) and gives its context.</summary>
    public static NavigationContext OpenSeasonHunt(ViewConfig? seasonHuntView, RewardItemData? reward)
    {
        var context = new NavigationContext(seasonHuntView, false);
        context.Set(new SeasonHuntPanelStateInfo { AutoScrollReward = reward });
        if (seasonHuntView.IsAlive() && UIManager.Instance?.NavigationManager is { } navigation)
            navigation.QueueNavigation(context, false);
        return context;
    }

    /// <summary>The "unlock first" text naming what comes first in the highlight colour.</summary>
    public static void ShowUnlockFirst(RichTextLocalized? text, string key, Color color, Func<string> name)
    {
        if (!text.IsAlive())
            return;
        text.SetText(() => LocalizationEngine.FormatText(Localization.Instance.GetString(key) ?? "", UIHelper.ColorText(name(), color)));
    }

    /// <summary>A product's price, or the free text for a free one.</summary>
    public static void ShowProductPrice(PriceDisplay? display, ProductData? product)
    {
        if (product is null || !display.IsAlive())
            return;
        if (product.IsFree)
            display.ForcePriceText(static () => LocalizationHelper.GetStoreText(PriceDisplay.FreeTextId), false);
        else if (product.Cost is { } cost)
            display.SetPrice(cost, PriceFormat);
    }

    /// <summary>The event banner and its countdown; false when the event is not on.</summary>
    public static bool ShowEventBanner(GameStateManager manager, string eventId, bool owned, SceneObject? banner, DailyEventNameWidget? name, UITimeIndicator? timer, DayOfWeek day)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (manager.LiveEventsController is not { } events)
            return false;
        var status = events.GetTimeStatusForEvent(eventId);
        if (!status.Happening)
            return false;
        bool showTimer = !(events.IsProductEvent(eventId) && owned);
        SetActive(banner, true);
        if (name.IsAlive())
            name.SetEventText(day, eventId);
        SetActive(timer, showTimer);
        if (showTimer && timer.IsAlive())
            timer.SetTargetTime(status.EndTime);
        return true;
    }

    /// <summary>Runs the promotion of the first product on promotion, if any.</summary>
    public static void ShowFirstPromotion(GameStateManager manager, IReadOnlyList<ProductData> products, UITimeIndicator? offerTimer)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(products);
        if (manager.ShopController is not { } shop)
            return;
        for (int i = 0; i < products.Count; i++)
        {
            if (shop.IsPromotionProduct(products[i].Id, out var promotion) && promotion is not null)
            {
                ShowPromotionTimer(manager, promotion, offerTimer);
                return;
            }
        }
    }

    /// <summary>The offer countdown while the promotion's time slot is on.</summary>
    public static void ShowPromotionTimer(GameStateManager manager, PromotionData promotion, UITimeIndicator? offerTimer)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(promotion);
        if (promotion.TimeSlot is not { } slot || manager.SchedulerController is not { } scheduler)
            return;
        var status = scheduler.GetTimeSlotStatus(slot);
        if (!status.Happening)
            return;
        SetActive(offerTimer, true);
        if (offerTimer.IsAlive())
            offerTimer.SetTargetTime(status.EndTime);
    }

    public static void SetActive(SceneObject? target, bool active)
    {
        if (target.IsAlive())
            target.SetActive(active);
    }

    public static void SetActive(Component? target, bool active)
    {
        if (target.IsAlive())
            target.SceneObject.SetActive(active);
    }
}
