/*
 * Adds a notification badge, sparkle effects and an odds popup to a loot box product. BuildProduct
 * points the badge node at the path chosen by GetBreadcrumbNotificationPath, and RefreshWidget
 * turns the effects on or off from the state of that node. The odds popup is opened by a static
 * method that the free box widget calls too.
 */
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// A loot box for sale: its badge node carries the widget's badge path, its sparkle plays while there is a badge,
/// and the info button lists the box's odds.
/// </summary>
public class LootBoxProductShopWidget : ProductShopWidget
{
    public const string MysteryBoxId = "mystery_box";

    [SerializeField]
    private BreadcrumbNotificationNode? _breadcrumbNotificationNode;

    [SerializeField]
    private SceneObject?[] _fxs = [];

    [SerializeField]
    private ViewConfig? _lootTableContentPopupView;

    public bool PlaysEffects { get; private set; }

    public BreadcrumbNotificationNode? BadgeNode => _breadcrumbNotificationNode;

    public override void RefreshWidget()
    {
        base.RefreshWidget();
        // Requires a living node that is itself active and holds at least one notification; a node
        // hidden for an empty path therefore never sparkles.
        PlaysEffects = _breadcrumbNotificationNode.IsAlive() && _breadcrumbNotificationNode.SceneObject.ActiveSelf && _breadcrumbNotificationNode.NodeNotifications.Count > 0;
        for (int i = 0; i < _fxs.Length; i++)
        {
            if (_fxs[i].IsAlive())
                _fxs[i]!.SetActive(PlaysEffects);
        }
    }

    public override void BuildProduct()
    {
        base.BuildProduct();
        if (!_breadcrumbNotificationNode.IsAlive() || ShopWidgetData is not { } data)
            return;
        var path = GetBreadcrumbNotificationPath(data);
        // The path is set before the check for notifications, so that the check works on this
        // product's path; an empty path hides the node and skips the check.
        _breadcrumbNotificationNode.SetPath(path);
        _breadcrumbNotificationNode.SceneObject.SetActive(path.Length > 0);
        if (path.Length > 0)
            _breadcrumbNotificationNode.CheckForNotifications();
    }

    public override string GetBreadcrumbNotificationPath(ShopWidgetData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The mystery box gets the Tuesday badge when the latest event began on a Tuesday; other
        // boxes, and products without a box, use the base path.
        var box = data.Product?.GetAssociatedLootBox();
        if (box is not null && string.Equals(box.ID, MysteryBoxId, StringComparison.Ordinal) && LatestEventStartedOnTuesday())
            return BreadcrumbNotificationsHelper.TerrificTuesdayNotification;
        return base.GetBreadcrumbNotificationPath(data);
    }

    private static bool LatestEventStartedOnTuesday()
    {
        if (GameStateManager.Instance.LiveEventsController is not { } events)
            return false;
        var id = events.GetLatestEventId();
        // The weekday is that of the event's start, not of today: an event begun on Tuesday still
        // counts on Friday while it is the latest. An empty id gives false before any status is
        // looked up.
        return id.Length > 0 && events.GetTimeStatusForEvent(id).StartTime.DayOfWeek == DayOfWeek.Tuesday;
    }

    /// <summary>The info button: the odds of the product's box.</summary>
    public void HandleOnClickInfoButton() => OpenLootTableContent(_lootTableContentPopupView, ProductData?.GetAssociatedLootBox());

    public static void OpenLootTableContent(ViewConfig? view, LootBoxData? box)
    {
        var navigation = UIManager.Instance?.NavigationManager;
        // Without a box, a view or a navigation manager the press does nothing.
        if (box is null || !view.IsAlive() || !navigation.IsAlive())
            return;
        var context = new NavigationContext(view, false);
        context.Set(new LootTableContentPopupStateInfo { LootBoxData = box });
        navigation.QueueNavigation(context, false);
    }
}
