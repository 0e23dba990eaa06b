using Velk.Components.Ads;
using Velk.Components.Utilities;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>
/// The meta controller of the menu badges. The other controllers add, update and remove their own badges here; the
/// gathering rebuilds the game-driven ones (characters, boards, free stuff, hunts, live events, sales, tournament,
/// achievements) from the current state, each time a run is being set up and, once it has run, on every profile load.
/// </summary>
public abstract class BaseBreadcrumbNotificationsMetaController : BaseMetaController
{
    protected BaseBreadcrumbNotificationsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>The active profile's badges, or null without a profile.</summary>
    public BreadcrumbNotificationsState? NotificationState => ProfileController.Profile?.NotificationsState;

    private bool _initialized;

    public override void HandleOnProfileLoaded()
    {
        if (_initialized)
            GatherNotifications();
    }

    /// <summary>Rebuilds the game-driven badges from the current state, dropping the expired ones first.</summary>
    public virtual void GatherNotifications()
    {
        if (NotificationState is not { } state)
            return;
        var manager = Manager;
        state.RemoveExpired(DateTimeManager.Now);
        if (manager.CharactersController is { } characters)
        {
            foreach (var character in characters.GetAvailableCharacters())
                RefreshNotifications(character);
        }
        if (manager.BoardsController is { } boards)
        {
            foreach (var board in boards.GetAvailableBoards())
                RefreshNotifications(board);
        }
        GatherFreeStuff();
        if (manager.HuntsController?.WordHuntState is { CurrentLetterIndex: 0 } word)
            AddOrUpdateNotification(BreadcrumbNotificationsHelper.NewWordHuntNotification, UINotificationType.Event, word.NextWordTime, true);
        GatherTuesdayEvent();
        GatherSales();
        if (!AdManager.Instance.IsRewardedAdCapped(PexilAdPlacements.DailyVideoFirst))
            AddOrUpdateNotification(BreadcrumbNotificationsHelper.DailyVideoAvailable, UINotificationType.AdReward, DateTime.MinValue, true);
        AddOrUpdateNotification(BreadcrumbNotificationsHelper.EndRunLeaderboardsNotification, UINotificationType.Generic, DateTime.MinValue, true);
        var topRun = manager.TopRunController;
        RefreshPermanentNotification(BreadcrumbNotificationsHelper.TopRunUnclaimedReward, UINotificationType.Generic,
            topRun is { CanBeInTopRun: true, HasUnclaimedTopRunReward: true }, true);
        state.RemoveAllAchivementsRelated();
        if (manager.AchievementsController is { } achievements)
        {
            foreach (var achievement in achievements.AllAchievements)
            {
                if (achievement is { IsAchievementCompleted: false, IsTierCompleted: true })
                    AddOrUpdateNotification(achievement.NotificationPath, UINotificationType.Generic, DateTime.MinValue, true);
            }
        }
        _initialized = true;
    }

    /// <summary>The badges of a character's outfits (free and not owned, or on promotion) and of the character itself (season hunt, live event).</summary>
    public virtual void RefreshNotifications(AvailableCharacter character)
    {
        ArgumentNullException.ThrowIfNull(character);
        var outfits = character.Data.Outfits ?? [];
        for (int i = 0; i < outfits.Length; i++)
        {
            if (outfits[i] is not { UnlockProduct: { } product } outfit)
                continue;
            RefreshProductNotification(BreadcrumbNotificationsHelper.OutfitNotification(character.ID, outfit.ID), product, character.IsOutfitOwned(outfit.ID));
        }
        var path = BreadcrumbNotificationsHelper.CharacterNotification(character.ID);
        var hunts = Manager.HuntsController;
        if (hunts?.ActiveSeasonHunt is { } season && season.HasCharacterOutfitReward(character.ID))
        {
            AddOrUpdateNotification(path, UINotificationType.Event, hunts.CurrentSeasonHunt.TimeSlot.EndTime, true);
            return;
        }
        if (Manager.LiveEventsController is { } events && events.IsEventCharacter(character.Data, out var eventId))
            RefreshLiveEventNotification(events, eventId, path, character.IsOwned);
    }

    /// <summary>The badges of a board's upgrades and of the board's own product, then of the board itself (season hunt, live event).</summary>
    public virtual void RefreshNotifications(AvailableBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        for (int i = 0; i < board.Data.GetUpgradeCount(); i++)
        {
            if (board.Data.GetUpgrade(i) is not { UnlockProduct: { } product } upgrade)
                continue;
            RefreshProductNotification(BreadcrumbNotificationsHelper.BoardUpgradeNotification(board.ID, upgrade.ID), product, board.IsUpgradeOwned(upgrade.ID));
        }
        if (board.Data.UnlockProduct is { } own)
            RefreshProductNotification(BreadcrumbNotificationsHelper.BoardUpgradeNotification(board.ID, BoardData.DefaultVariationId), own, board.IsOwned);
        var path = BreadcrumbNotificationsHelper.BoardNotification(board.ID);
        var hunts = Manager.HuntsController;
        if (hunts?.ActiveSeasonHunt is { } season && season.HasBoardReward(board.ID))
        {
            AddOrUpdateNotification(path, UINotificationType.Event, hunts.CurrentSeasonHunt.TimeSlot.EndTime, true);
            return;
        }
        if (Manager.LiveEventsController is { } events && events.IsEventBoard(board.Data, out var eventId))
            RefreshLiveEventNotification(events, eventId, path, board.IsOwned);
    }

    /// <summary>Shows the badge with no expiration while <paramref name="visible"/>, else removes it.</summary>
    public void RefreshPermanentNotification(string path, UINotificationType type, bool visible, bool canBeSeen)
    {
        if (visible)
            AddOrUpdateNotification(path, type, DateTime.MinValue, canBeSeen);
        else
            RemoveNotification(path, type);
    }

    // A free product not owned is a gift; a product on promotion an offer until the promotion's slot ends.
    private void RefreshProductNotification(string path, ProductData product, bool owned)
    {
        if (product.IsFree)
            RefreshPermanentNotification(path, UINotificationType.Gift, !owned, false);
        if (Manager.ShopController is { } shop && shop.IsPromotionProduct(product.Id, out var promotion) && promotion is not null)
            AddOrUpdateNotification(path, UINotificationType.LimitedTimeOffer, PromotionEnd(promotion), true);
    }

    private void RefreshLiveEventNotification(BaseLiveEventsMetaController events, string eventId, string path, bool owned)
    {
        if (events.IsProductEvent(eventId) && owned)
            return;
        AddOrUpdateNotification(path, UINotificationType.Event, events.GetTimeStatusForEvent(eventId).EndTime, false);
    }

    private DateTime PromotionEnd(PromotionData promotion) =>
        promotion.TimeSlot is { } slot && Manager.SchedulerController is { } scheduler ? scheduler.GetTimeSlotStatus(slot).EndTime : DateTime.MinValue;

    private void GatherFreeStuff()
    {
        if (Manager.FreeStuffController is not { } freeStuff)
            return;
        if (freeStuff.GetTimeToNextFreeLootBox() <= 0)
            AddOrUpdateNotification(BreadcrumbNotificationsHelper.FreeLootboxNotification, UINotificationType.Gift, DateTime.MinValue, false);
        if (freeStuff.IsFacebookWeeklyGiftAvailable())
            AddOrUpdateNotification(BreadcrumbNotificationsHelper.WeeklyFacebookGift, UINotificationType.Gift, DateTime.MinValue, true);
    }

    private void GatherTuesdayEvent()
    {
        if (Manager.LiveEventsController is not { } events)
            return;
        var latest = events.GetLatestEventId();
        if (latest.Length == 0)
            return;
        var status = events.GetTimeStatusForEvent(latest);
        if (status.StartTime.DayOfWeek == DayOfWeek.Tuesday)
            AddOrUpdateNotification(BreadcrumbNotificationsHelper.TerrificTuesdayNotification, UINotificationType.Event, status.EndTime, false);
    }

    private void GatherSales()
    {
        if (Manager.ShopController is not { } shop || !DataManager.HasDataObject)
            return;
        var promotions = shop.Promotions.Promotions ?? [];
        for (int i = 0; i < promotions.Length; i++)
        {
            if (promotions[i] is not { } promotion || !shop.IsValidPromotion(promotion, DisplayInfoType.ShopWidget) || !HasCoinOrKeyWidget(promotion))
                continue;
            AddOrUpdateNotification(BreadcrumbNotificationsHelper.CoinOrKeySaleNotification, UINotificationType.Sale, PromotionEnd(promotion), false);
        }
    }

    private static bool HasCoinOrKeyWidget(PromotionData promotion)
    {
        for (int i = 0; i < promotion.PromotionDisplays.Count; i++)
        {
            if (promotion.PromotionDisplays[i]?.PromotionShopWidgetType is PromotionShopWidgetType.CoinBanner or PromotionShopWidgetType.CoinWidget
                or PromotionShopWidgetType.KeyBanner or PromotionShopWidgetType.KeyWidget)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Adds the badge stamped with the game clock when it is new, shows an expired one again, and sets the
    /// expiration of either. An existing badge keeps its seen rule. Raises nothing.
    /// </summary>
    public void AddOrUpdateNotification(string path, UINotificationType type, DateTime expiration, bool canBeSeen)
    {
        if (NotificationState is not { } state)
            return;
        var now = DateTimeManager.Now;
        var notification = GetNotification(path, type);
        if (notification is null)
        {
            notification = new BreadcrumbNotification { Path = path, Type = type, CanBeSeen = canBeSeen, CreationTime = now };
            state.AddNotification(notification);
        }
        else if (notification.IsExpired(now))
        {
            notification.Unsee();
        }
        notification.Expiration = expiration;
    }

    /// <summary>
    /// The badges under <paramref name="filter"/> (its text starts the path; an empty filter takes every badge), in
    /// stored order, leaving out expired ones and, unless <paramref name="includeSeen"/>, those seen from the filter.
    /// </summary>
    public List<BreadcrumbNotification> GetNotifications(string? filter, bool includeSeen)
    {
        var found = new List<BreadcrumbNotification>();
        if (NotificationState is not { } state)
            return found;
        filter ??= "";
        var now = DateTimeManager.Now;
        for (int i = 0; i < state.CurrentNotifications.Count; i++)
        {
            var n = state.CurrentNotifications[i];
            if (n is null || !n.Path.StartsWith(filter, StringComparison.Ordinal) || n.IsExpired(now))
                continue;
            if (includeSeen || !n.IsPartiallySeen(filter))
                found.Add(n);
        }
        return found;
    }

    /// <summary>Marks each badge seen from <paramref name="path"/>; the profile saves when any changed. True when any changed.</summary>
    public bool MarkPathSeen(IReadOnlyList<BreadcrumbNotification> notifications, string? path)
    {
        ArgumentNullException.ThrowIfNull(notifications);
        bool changed = false;
        for (int i = 0; i < notifications.Count; i++)
            changed |= notifications[i]?.MarkPathSeen(path) == true;
        if (changed)
            NotificationState?.NotifyChanged();
        return changed;
    }

    public void RemoveNotification(string path, UINotificationType type) => NotificationState?.Remove(path, type);

    /// <summary>The first badge of that path and kind, seen or not, or null.</summary>
    public BreadcrumbNotification? GetNotification(string path, UINotificationType type)
    {
        if (NotificationState is not { } state)
            return null;
        for (int i = 0; i < state.CurrentNotifications.Count; i++)
        {
            var n = state.CurrentNotifications[i];
            if (n is not null && n.Type == type && string.Equals(n.Path, path, StringComparison.Ordinal))
                return n;
        }
        return null;
    }
}
