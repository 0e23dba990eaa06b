/*
 * Fills a scroll list with coin packs followed by key packs and sends their buy presses to the
 * purchase flow. PrepareShow reads the shop layout, SelectPacks sorts the packs into two lists,
 * ClearList empties the scroll content and AddAll builds one widget per entry. The widgets report
 * a press to HandleTryPurchaseProduct, which hands the flow RefreshWidgets as a callback, so the
 * list is refreshed in place and not rebuilt. The pack lists are refilled on a showing that has
 * layout data, while the list of shown widgets is what RefreshWidgets walks.
 */
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The compact store: the coin packs, then the key packs, of the shop's "singleCurrencyItems" blocks, each list by the
/// amount it gives, bought through the purchase flow while the pop-up stays open.
/// </summary>
public class MiniStoreSlice : Slice
{
    public const string SingleCurrencyItemId = "singleCurrencyItems";
    public const string NoShopDataMessage = "no shop data";
    public const string NoLayoutWarning = "Mini store View was unable to fetch proper Shop Layout Data";
    public const string NoWidgetMessage = ShopPanel.NoWidgetMessage;

    [SerializeField]
    private Transform? _scrollViewContent;

    [SerializeField]
    private ShopWidgetCollection? _shopWidgetCollection;

    [SerializeField]
    private PurchaseFlowController? _purchaseFlowController;

    private readonly List<ShopWidgetData> _coinWidgets = new();
    private readonly List<ShopWidgetData> _keyWidgets = new();
    private readonly List<ShopWidget> _shown = new();
    private Action<ShopWidget>? _onTryPurchase;

    public IReadOnlyList<ShopWidget> Widgets => _shown;

    public override void PrepareShow()
    {
        base.PrepareShow();
        var layout = GameStateManager.Instance.ShopController?.Shop?.GetShopLayout() ?? [];
        // A missing controller, shop or layout ends up here as an empty array. This return and the
        // next come before ClearList, so widgets from an earlier showing stay in place.
        if (layout.Length == 0)
        {
            Log.UI.LogFormat(NoShopDataMessage);
            return;
        }
        if (!SelectPacks(layout, _coinWidgets, _keyWidgets))
        {
            EngineConsole.LogWarning(NoLayoutWarning, this);
            return;
        }
        ClearList();
        int index = 0;
        // The index runs on through both lists: with three coin packs at 0 to 2, the first key
        // pack gets 3. The key packs are tried only if the coin packs all found a template.
        if (AddAll(_coinWidgets, ref index))
            AddAll(_keyWidgets, ref index);
    }

    /// <summary>
    /// The coin and key packs of every block named <see cref="SingleCurrencyItemId"/>, once per such item, each list
    /// sorted (stable) by its product's main item; false when such a block has no widgets.
    /// </summary>
    public static bool SelectPacks(ShopLayoutData[] layout, List<ShopWidgetData> coins, List<ShopWidgetData> keys)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(coins);
        ArgumentNullException.ThrowIfNull(keys);
        // Clearing comes first because the caller passes the same two lists on each showing. After
        // a false result they hold the packs of the earlier blocks, still unsorted.
        coins.Clear();
        keys.Clear();
        for (int b = 0; b < layout.Length; b++)
        {
            if (layout[b] is not { } block || !string.Equals(block.Identifier, SingleCurrencyItemId, StringComparison.Ordinal))
                continue;
            if (block.Widgets is not { Length: > 0 } widgets)
                return false;
            for (int w = 0; w < widgets.Length; w++)
            {
                if (widgets[w] is not { Product: { Items.Count: > 0 } product } data)
                    continue;
                for (int i = 0; i < product.Items.Count; i++)
                {
                    if (product.Items[i] is not { Type: ProductType.CurrencyPack } item)
                        continue;
                    // The ids are compared with the names of the enum members, case included, so
                    // renaming a member of CurrencyType changes which shop items match.
                    if (item.Id == nameof(CurrencyType.Coins))
                        coins.Add(data);
                    else if (item.Id == nameof(CurrencyType.Keys))
                        keys.Add(data);
                }
            }
        }
        SortByMainItem(coins);
        SortByMainItem(keys);
        return true;
    }

    private static void SortByMainItem(List<ShopWidgetData> list)
    {
        // A pack without a main item sorts as 0 and so comes first. ToList must run before Clear,
        // because OrderBy reads its source lazily and would otherwise find the list empty.
        var sorted = list.OrderBy(static d => d.Product?.GetMainItem()?.Value ?? 0).ToList();
        list.Clear();
        list.AddRange(sorted);
    }

    private void ClearList()
    {
        _shown.Clear();
        if (!_scrollViewContent.IsAlive())
            return;
        // Counting down keeps the remaining indexes valid even if a destroyed child leaves its
        // parent at once.
        for (int i = _scrollViewContent.ChildCount - 1; i >= 0; i--)
            Destroy(_scrollViewContent.GetChild(i).SceneObject);
    }

    // A missing template ends the adding.
    private bool AddAll(List<ShopWidgetData> list, ref int index)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var data = list[i];
            if (!_shopWidgetCollection.IsAlive() || !_shopWidgetCollection.TryGetAsset(data.Widget, out var template) || template is null || !_scrollViewContent.IsAlive())
            {
                Log.UI.LogWarningFormat(NoWidgetMessage, data.Widget);
                return false;
            }
            var widget = Instantiate(template, _scrollViewContent, false);
            widget.SceneObject.SetActive(true);
            widget.SetPurchaseFlowController(_purchaseFlowController);
            // The index moves on only for a widget that is really built. One delegate is created
            // on first use and shared by the widgets.
            widget.BuildElement(index++, data, _onTryPurchase ??= HandleTryPurchaseProduct);
            _shown.Add(widget);
        }
        return true;
    }

    /// <summary>A pack's buy press: through the purchase flow; the mini store stays open.</summary>
    public void HandleTryPurchaseProduct(ShopWidget widget)
    {
        if (widget?.ShopWidgetData?.Product is not { } product || !_purchaseFlowController.IsAlive())
            return;
        _purchaseFlowController.DoPurchase(product, RefreshWidgets, null);
    }

    private void RefreshWidgets()
    {
        for (int i = 0; i < _shown.Count; i++)
        {
            // Widgets may have been destroyed by the time the purchase flow calls back, so dead
            // ones are skipped.
            if (_shown[i].IsAlive())
                _shown[i].Refresh();
        }
    }
}
