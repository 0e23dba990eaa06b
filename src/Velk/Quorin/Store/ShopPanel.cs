/*
 * Turns the shop layout into a flat list of widget entries and serves it to a recycling list,
 * which asks back by index for parent, template and content. That index ties an entry to its slot
 * and its place on the page, so entries stay put when a slot is removed and are replaced when
 * BuildShopPage starts over. The build collects entries, notifies the list, and then hides, orders
 * and scrolls, steps that work on the slots. A buy press raises a flag, waits a few frames, goes
 * through PurchaseFlowController and comes back in one of two handlers that lower the flag.
 */
using System.Collections;
using Velk.Common;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The shop page: one widget per widget data of the game data's shop layout, grouped into layout blocks, in a
/// recycling list that opens scrolled to the widget with the most urgent badge. Purchases on the page run one at a
/// time through the purchase flow.
/// </summary>
public class ShopPanel : StorePanel, IRecycleScrollingProvider
{
    public const string NoWidgetMessage = "No ShopWidget found for Widget Type '{0}'";
    public const string NoLayoutMessage = "No shop layout group found for layout '{0}': its widgets go straight into the page.";
    /// <summary>
    /// Frames between the press and the call to the purchase flow; the page already refuses further
    /// presses during them.
    /// </summary>
    public const int PurchaseDelayFrames = 3;

    [SerializeField]
    private EventChannel? _refreshShopLayoutEvent;

    [SerializeField]
    private ShopLayoutGroupCollection? _shopLayoutGroupCollection;

    [SerializeField]
    private ShopWidgetCollection? _shopWidgetCollection;

    [SerializeField]
    private RectTransform? _shopRoot;

    [SerializeField]
    private UIRecycleScrolling? _recycleScrolling;

    [SerializeField]
    private Camera? _renderCamera;

    [SerializeField]
    private Transform? _modelRoot;

    [SerializeField]
    private PurchaseFlowController? _purchaseFlowController;

    [SerializeField]
    private ScrollListSnapping? _scrollListSnapping;

    [SerializeField]
    private UINotificationType[] _notificationPriorityOrder = [];

    /// <summary>
    /// Position here equals the slot index in the list. Removing an entry on its own would shift
    /// the later ones away from their slots, so entries go together, in BuildShopPage.
    /// </summary>
    private readonly List<ShopWidgetInfo> _widgetInfo = new();
    private readonly List<RectTransform> _shopLayoutGroups = new();
    /// <summary>
    /// Set from the press until the result. The list may have given this widget to another slot
    /// meanwhile, so the purchase itself works with the product and index captured at the press.
    /// </summary>
    private ShopWidget? _purchasingWidget;
    /// <summary>
    /// Raised at the press, before the flow's own flag, so it also covers the delay frames.
    /// </summary>
    private bool _isPurchaseInProgress;
    private Action<ShopWidget>? _onTryPurchase;
    private Action? _onRefresh;

    public IReadOnlyList<ShopWidgetInfo> WidgetInfo => _widgetInfo;

    public IReadOnlyList<RectTransform> ShopLayoutGroups => _shopLayoutGroups;

    public bool IsPurchaseInProgress => _isPurchaseInProgress;

    public ShopWidget? PurchasingWidget => _purchasingWidget;

    /// <summary>The slot the page scrolled to when it was built; -1 for none.</summary>
    public int ScrollTargetIndex { get; private set; } = -1;

    public UIRecycleScrolling? RecycleScrolling => _recycleScrolling;

    protected override void Awake()
    {
        // The list needs its provider, and the priority order its default, before BuildShopPage
        // uses both.
        if (_recycleScrolling.IsAlive())
            _recycleScrolling.SetProvider(this);
        if (_notificationPriorityOrder.Length == 0)
            _notificationPriorityOrder = [UINotificationType.Generic];
        BuildShopPage();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_refreshShopLayoutEvent.IsAlive())
            _refreshShopLayoutEvent.AddListener(_onRefresh ??= RefreshShopLayout);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_refreshShopLayoutEvent.IsAlive() && _onRefresh is not null)
            _refreshShopLayoutEvent.RemoveListener(_onRefresh);
    }

    /// <summary>
    /// The order matters: the list's elements are cleaned up before the blocks that parent them are
    /// destroyed, and the list hears of new data once the entries are complete. Hiding, ordering
    /// and scrolling follow because they look up slots.
    /// </summary>
    public void BuildShopPage()
    {
        _widgetInfo.Clear();
        if (_recycleScrolling.IsAlive())
            _recycleScrolling.CleanupElements(true);
        for (int i = 0; i < _shopLayoutGroups.Count; i++)
        {
            if (_shopLayoutGroups[i].IsAlive())
                Destroy(_shopLayoutGroups[i].SceneObject);
        }
        _shopLayoutGroups.Clear();
        // Without a shop or a layout this is empty, and the page is built with no widgets.
        var layout = GameStateManager.Instance.ShopController?.Shop?.GetShopLayout() ?? [];
        for (int b = 0; b < layout.Length; b++)
        {
            if (layout[b] is { } block)
                AddBlock(block);
        }
        if (_recycleScrolling.IsAlive())
            _recycleScrolling.NotifyNewData(true);
        HideEmptyLayoutGroups();
        OrderPage();
        ScrollToMostUrgentBadge();
    }

    /// <summary>
    /// Adds the block's showable widgets to the entries. They are parented to a fresh copy of the
    /// layout template, or to the page root when the block names no layout or an unknown one.
    /// </summary>
    private void AddBlock(ShopLayoutData block)
    {
        Transform? parent = _shopRoot;
        if (!string.IsNullOrEmpty(block.Layout))
        {
            if (_shopLayoutGroupCollection.IsAlive() && _shopLayoutGroupCollection.TryGetAsset(block.Layout, out var template) && template is not null)
            {
                var group = Instantiate(template, _shopRoot);
                group.SceneObject.SetActive(true);
                _shopLayoutGroups.Add(group);
                parent = group;
            }
            else
            {
                Log.UI.LogWarningFormat(NoLayoutMessage, block.Layout);
            }
        }
        var widgets = block.Widgets ?? [];
        for (int w = 0; w < widgets.Length; w++)
        {
            if (widgets[w] is not { } data)
                continue;
            if (!_shopWidgetCollection.IsAlive() || !_shopWidgetCollection.TryGetAsset(data.Widget, out var widgetTemplate) || widgetTemplate is null)
            {
                Log.UI.LogWarningFormat(NoWidgetMessage, data.Widget);
                continue;
            }
            // The template is asked, since no instance exists yet. A widget refused here gets no
            // entry, so a later refresh cannot bring it in; that takes a new BuildShopPage.
            if (!widgetTemplate.ShouldShowWidget(data))
                continue;
            // The badge is read now, for the scroll target, and marked seen later, when
            // BuildElement binds the entry to a widget.
            _widgetInfo.Add(new ShopWidgetInfo { Data = data, Parent = parent, WidgetTemplate = widgetTemplate, BreadcrumbNotification = FirstUnseenBadge(widgetTemplate.GetBreadcrumbNotificationPath(data)) });
        }
    }

    /// <summary>
    /// The first notification at the path, or null for an empty path, no breadcrumbs controller or
    /// no notifications.
    /// </summary>
    private static BreadcrumbNotification? FirstUnseenBadge(string path)
    {
        if (string.IsNullOrEmpty(path) || GameStateManager.Instance.BreadcrumbsController is not { } breadcrumbs)
            return null;
        var notifications = breadcrumbs.GetNotifications(path, false);
        return notifications.Count > 0 ? notifications[0] : null;
    }

    // A block without a slot inside is hidden; one with slots shows.
    private void HideEmptyLayoutGroups()
    {
        for (int g = 0; g < _shopLayoutGroups.Count; g++)
        {
            var group = _shopLayoutGroups[g];
            if (!group.IsAlive())
                continue;
            bool filled = false;
            // An entry alone does not fill a block: its slot must still exist, so a block hides
            // once its last slot is removed.
            for (int i = 0; i < _widgetInfo.Count && !filled; i++)
                filled = ReferenceEquals(_widgetInfo[i].Parent, group) && Slot(i) is not null;
            group.SceneObject.SetActive(filled);
        }
    }

    // Slots and blocks in page order; index 0 stays with what the page root holds before them.
    private void OrderPage()
    {
        for (int i = 0; i < _widgetInfo.Count; i++)
        {
            if (Slot(i) is not { } slot)
                continue;
            // A widget directly on the page moves its own slot; one inside a block moves the whole
            // block. With widget 0 on the page and widgets 1 and 2 in a block, the slot goes to 1
            // and the block to 2, then 3. Slots within a block are not reordered here.
            var target = ReferenceEquals(_widgetInfo[i].Parent, _shopRoot) || _widgetInfo[i].Parent is null ? slot.Transform : _widgetInfo[i].Parent!;
            target.SetSiblingIndex(i + 1);
        }
    }

    private void ScrollToMostUrgentBadge()
    {
        ScrollTargetIndex = -1;
        // Types are the outer loop, so priority beats page position: if the first type's badge is
        // on widget 3 and the second type's on widget 0, the target is 3. Among badges of one type
        // the lowest index wins.
        for (int t = 0; t < _notificationPriorityOrder.Length && ScrollTargetIndex < 0; t++)
        {
            for (int i = 0; i < _widgetInfo.Count; i++)
            {
                if (_widgetInfo[i].BreadcrumbNotification is { } badge && badge.Type == _notificationPriorityOrder[t])
                {
                    ScrollTargetIndex = i;
                    break;
                }
            }
        }
        // The target index is recorded even when the page is inactive; just the scrolling is left
        // out then.
        if (ScrollTargetIndex >= 0 && SceneObject.ActiveInHierarchy)
            StartRoutine(ScrollAtEndOfFrame(ScrollTargetIndex));
    }

    private IEnumerator ScrollAtEndOfFrame(int index)
    {
        yield return WaitEndOfFrame.Instance;
        // The slot is looked up after the wait, so one that has gone by then ends the routine
        // without scrolling.
        if (_scrollListSnapping.IsAlive() && Slot(index) is { } slot && slot.Transform is RectTransform rect)
            _scrollListSnapping.ScrollToElement(rect, false);
    }

    /// <summary>
    /// Null when the list is missing, the index lies past its slots or the slot is empty; callers
    /// treat all three as no slot.
    /// </summary>
    private UIRecycleScrollingSlot? Slot(int index) =>
        _recycleScrolling.IsAlive() && index < _recycleScrolling.RecycleScrollingSlots.Count ? _recycleScrolling.RecycleScrollingSlots[index] : null;

    /// <summary>Widgets that no longer show lose their slot (later slots keep their index); the rest are rebuilt.</summary>
    public void RefreshShopLayout()
    {
        if (!_recycleScrolling.IsAlive())
            return;
        // Entries are kept when their slot goes, so the loop can run forwards and the indexes stay
        // valid.
        for (int i = 0; i < _widgetInfo.Count; i++)
        {
            var info = _widgetInfo[i];
            if (Slot(i) is not null && info.WidgetTemplate.IsAlive() && !info.WidgetTemplate.ShouldShowWidget(info.Data))
                _recycleScrolling.RemoveSpecificSlot(i);
        }
        HideEmptyLayoutGroups();
        _recycleScrolling.RefreshElements();
    }

    /// <summary>
    /// Counts entries, including those whose slot has been removed.
    /// </summary>
    public int GetNumberOfChildren(UIRecycleScrolling list) => _widgetInfo.Count;

    public Transform? GetElementParent(UIRecycleScrolling list, int index) => index < _widgetInfo.Count ? _widgetInfo[index].Parent : null;

    public UIRecycleScrollingElement? GetElementTemplate(UIRecycleScrolling list, int index) => index < _widgetInfo.Count ? _widgetInfo[index].WidgetTemplate : null;

    public void BuildElement(UIRecycleScrollingElement element, int index)
    {
        if (element is not ShopWidget widget || index >= _widgetInfo.Count)
            return;
        var info = _widgetInfo[index];
        // Both must match for a plain refresh. A widget recycled from another entry differs in
        // data or index and is bound anew below.
        if (ReferenceEquals(widget.ShopWidgetData, info.Data) && widget.Index == index)
        {
            widget.RefreshWidget();
            return;
        }
        // Binding the entry to a widget counts as seeing its badge. It is cleared afterwards, so a
        // later binding of the same entry does not mark it again.
        if (info.BreadcrumbNotification is { } badge)
        {
            if (GameStateManager.Instance.BreadcrumbsController is { } breadcrumbs)
                breadcrumbs.MarkPathSeen([badge], badge.Path);
            else
                badge.MarkPathSeen(badge.Path);
            info.BreadcrumbNotification = null;
        }
        // Camera, model root and purchase flow are handed over first, so they are in place while
        // the widget builds from its data.
        widget.SetRenderElements(_renderCamera, _modelRoot);
        widget.SetPurchaseFlowController(_purchaseFlowController);
        widget.BuildElement(index, info.Data, _onTryPurchase ??= HandleTryPurchaseProduct);
    }

    /// <summary>
    /// A widget's buy press: ignored without a product or while a purchase runs; the product and slot are taken now,
    /// since the list may recycle the widget for another slot before the purchase starts.
    /// </summary>
    public void HandleTryPurchaseProduct(ShopWidget widget)
    {
        if (widget?.ProductData is not { } product || _isPurchaseInProgress)
            return;
        _purchasingWidget = widget;
        _isPurchaseInProgress = true;
        StartRoutine(PurchaseAfterDelay(product, widget.Index));
    }

    private IEnumerator PurchaseAfterDelay(ProductData product, int index)
    {
        for (int i = 0; i < PurchaseDelayFrames; i++)
            yield return null;
        // Checked after the wait, as the flow may have been destroyed during it. Ending as failed
        // lowers the flag, so the page accepts presses again.
        if (!_purchaseFlowController.IsAlive())
        {
            HandlePurchaseFailed();
            yield break;
        }
        // If the flow is already busy with another purchase, it calls the failure handler at once.
        _purchaseFlowController.DoPurchase(product, () => HandlePurchaseSucceeded(index), HandlePurchaseFailed);
    }

    private void HandlePurchaseSucceeded(int index)
    {
        // A product that can be bought again still passes ShouldShowWidget and keeps its slot; one
        // that no longer shows loses it, and its block hides if that was the last. The range check
        // covers a page rebuilt with fewer entries while the purchase ran.
        if (index >= 0 && index < _widgetInfo.Count && _widgetInfo[index] is { WidgetTemplate: { } template } info && !template.ShouldShowWidget(info.Data))
        {
            if (_recycleScrolling.IsAlive())
                _recycleScrolling.RemoveSpecificSlot(index);
            HideEmptyLayoutGroups();
        }
        _purchasingWidget = null;
        if (_recycleScrolling.IsAlive())
            _recycleScrolling.RefreshElements();
        // Lowered last, so a buy press raised while the elements refresh is still ignored.
        _isPurchaseInProgress = false;
    }

    /// <summary>
    /// The slots stay as they are, since nothing was bought; the page just becomes ready for the
    /// next press.
    /// </summary>
    private void HandlePurchaseFailed()
    {
        _purchasingWidget = null;
        _isPurchaseInProgress = false;
    }
}
