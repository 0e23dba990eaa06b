/*
 * Offers up to three ways to cover a shortfall of coins or keys and tracks what is still missing.
 * PrepareShow takes the request from the navigation context, CollectCandidates and StartIndex
 * choose the packs, and AddOffer builds them behind an optional video. A buy press goes to the
 * shop, and its result or a watched video lowers AmountNeeded in the shared state info. Answer
 * then tells the caller or navigates back. PrepareHide undoes the listeners of PrepareShow and
 * releases a pending purchase, so the two must run as a pair.
 */
using System.Globalization;
using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The coins-or-keys offer: the shop's packs of the missing currency that cover the shortfall best (at most three
/// offers, the free-coins video first for coins), bought here one at a time. The caller's callback hears whether the
/// shortfall is covered; without a callback the screen closes itself.
/// </summary>
public class NotEnoughCoinsOrKeysSlice : Slice
{
    public const string NeededTextId = "needed";
    /// <summary>
    /// The limit counts the video too, so a coin offer with a video has room for two packs.
    /// StartIndex also uses it to pick its fallback position.
    /// </summary>
    public const int WidgetCount = 3;
    public const string NoStateInfoWarning = "Not Enough Currency View did not recieve a valid stateInfo";
    public const string NoLayoutWarning = "Not Enough Currency View was unable to fetch proper Shop Layout Data";
    public const string NoWidgetMessage = ShopPanel.NoWidgetMessage;
    public const string ThrewMessage = "Purchase of {0} failed: {1}";
    public const string VideoWatchedMessage = "video watched";

    [SerializeField]
    private SceneObject? _coinsHeaderIcon;

    [SerializeField]
    private SceneObject? _keysHeaderIcon;

    [SerializeField]
    private FreeCoinsAdWatchingControl? _freeCoinsAdWathingControlTemplate;

    [SerializeField]
    private RichTextLocalized? _currencyTypeText;

    [SerializeField]
    private RichTextLocalized? _currencyNeededText;

    [SerializeField]
    private ShopWidgetCollection? _shopWidgetCollection;

    [SerializeField]
    private Transform? _layoutRoot;

    [SerializeField]
    private EventChannelUserWarning? _userWarningEvent;

    [SerializeField]
    private EventChannel? _androidBackButtonEvent;

    [SerializeField]
    private EventChannelBool? _updateThinkingOverlayEvent;

    private readonly List<ShopWidgetData> _widgets = new();
    private readonly List<ShopWidget> _offers = new();
    private NotEnoughCurrencyStateInfo? _stateInfo;
    /// <summary>
    /// Created on the first coin offer and reused on later ones; ClearOffers leaves it standing for
    /// that reason.
    /// </summary>
    private FreeCoinsAdWatchingControl? _freeCoinsAdWathingControl;
    /// <summary>
    /// True from the buy press until a result, an exception or PrepareHide. It blocks a second
    /// press and marks results that are no longer awaited. Change it through SetPurchaseInProgress
    /// so that the overlay follows.
    /// </summary>
    private bool _purchaseInProgress;
    /// <summary>
    /// Set between PrepareShow and PrepareHide; Answer checks it so that a late answer does not
    /// navigate back from a screen that is already gone.
    /// </summary>
    private bool _shown;
    /// <summary>
    /// Kept in a field so that PrepareHide removes the listener that PrepareShow added.
    /// </summary>
    private Action? _onBack;
    private Action<RewardItemData>? _onVideoWatched;
    private Action<ShopWidget>? _onTryPurchase;

    public NotEnoughCurrencyStateInfo? StateInfo => _stateInfo;

    /// <summary>The pack widgets shown, in order (the video not among them).</summary>
    public IReadOnlyList<ShopWidget> Offers => _offers;

    /// <summary>The candidates, sorted by how much of the missing currency they give.</summary>
    public IReadOnlyList<ShopWidgetData> Candidates => _widgets;

    public FreeCoinsAdWatchingControl? FreeCoinsControl => _freeCoinsAdWathingControl;

    public bool IsPurchaseInProgress => _purchaseInProgress;

    private static BaseShopMetaController? Shop => GameStateManager.Instance.ShopController;

    public override void PrepareShow()
    {
        base.PrepareShow();
        _shown = true;
        // Registered before the context is checked, so the back key works even when there is no
        // request to show.
        if (_androidBackButtonEvent.IsAlive())
            _androidBackButtonEvent.AddListener(_onBack ??= CloseButtonClicked);
        if (NavigationContext is not { } context || !context.TryGet<NotEnoughCurrencyStateInfo>(out var info))
        {
            // The empty request has an AmountNeeded of 0 and no callback, so closing counts as
            // covered and simply navigates back.
            _stateInfo = new NotEnoughCurrencyStateInfo();
            EngineConsole.LogWarning(NoStateInfoWarning, this);
            return;
        }
        // The request object itself is kept, so purchases and videos lower the AmountNeeded of the
        // very object that came from the context.
        _stateInfo = info;
        ShowHeader(info);
        ShowOffers(info);
    }

    private void ShowHeader(NotEnoughCurrencyStateInfo info)
    {
        var type = info.CurrencyType;
        if (_currencyTypeText.IsAlive())
            _currencyTypeText.SetText(() => LocalizationHelper.GetCurrencyName(type) + "!");
        // The amount is read from the request when the delegate runs, not when it is handed over,
        // whereas the currency type is fixed beforehand.
        if (_currencyNeededText.IsAlive())
            _currencyNeededText.SetText(() => string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", info.AmountNeeded, LocalizationHelper.GetCurrencyName(type),
                LocalizationHelper.GetUIFlowText(NeededTextId)));
        if (_coinsHeaderIcon.IsAlive())
            _coinsHeaderIcon.SetActive(type == CurrencyType.Coins);
        // The key icon stands for any type other than coins.
        if (_keysHeaderIcon.IsAlive())
            _keysHeaderIcon.SetActive(type != CurrencyType.Coins);
    }

    private void ShowOffers(NotEnoughCurrencyStateInfo info)
    {
        var type = info.CurrencyType;
        // Candidates are collected before the old offers are cleared. If the layout is unusable,
        // the method ends here and the earlier offers are left alone.
        if (!CollectCandidates(Shop?.Shop?.GetShopLayout() ?? [], type, _widgets))
        {
            EngineConsole.LogWarning(NoLayoutWarning, this);
            return;
        }
        ClearOffers();
        int shown = 0;
        // The video takes the first slot, so the packs start at index 1. If it cannot be shown,
        // the count stays 0 and packs may fill all three slots.
        if (type == CurrencyType.Coins && ShowFreeCoinsVideo())
            shown++;
        // Packs are taken upwards from the start, then downwards from just below it while slots
        // are free. For keys with packs of 100, 500, 1000 and 5000 and 600 needed, the start is
        // index 2, giving 1000 and 5000, then 500.
        int start = StartIndex(_widgets, type, info.AmountNeeded);
        for (int i = start; i < _widgets.Count && shown < WidgetCount; i++)
        {
            // A pack without a template uses up no slot, so the next candidate gets its index.
            if (AddOffer(_widgets[i], shown))
                shown++;
        }
        for (int i = start - 1; i >= 0 && shown < WidgetCount; i--)
        {
            if (AddOffer(_widgets[i], shown))
                shown++;
        }
    }

    /// <summary>
    /// The currency packs of the layout that give <paramref name="type"/>, once per such item, sorted (stable) by the
    /// amount they give; false when a block has no widgets (the list stays as far as it got).
    /// </summary>
    public static bool CollectCandidates(ShopLayoutData[] layout, CurrencyType type, List<ShopWidgetData> candidates)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(candidates);
        candidates.Clear();
        for (int b = 0; b < layout.Length; b++)
        {
            if (layout[b] is not { } block)
                continue;
            // A null block is passed over, but a block without widgets ends the collection at
            // once, before the sort below.
            if (block.Widgets is not { Length: > 0 } widgets)
                return false;
            for (int w = 0; w < widgets.Length; w++)
            {
                if (widgets[w] is not { Product: { ProductType: ProductType.CurrencyPack, Items.Count: > 0 } product } data)
                    continue;
                for (int i = 0; i < product.Items.Count; i++)
                {
                    if (Gives(product.Items[i], type))
                        candidates.Add(data);
                }
            }
        }
        // The amount is that of the first matching item only, the same measure StartIndex
        // compares. The sort is copied out before the list is cleared because the query is lazy.
        var sorted = candidates.OrderBy(d => AmountOf(d.Product, type)).ToList();
        candidates.Clear();
        candidates.AddRange(sorted);
        return true;
    }

    /// <summary>The first candidate that gives more than is needed; without one, the third from the end (not below 0).</summary>
    public static int StartIndex(IReadOnlyList<ShopWidgetData> candidates, CurrencyType type, int amountNeeded)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        for (int i = 0; i < candidates.Count; i++)
        {
            // The comparison is strict: with 500 needed and packs of 100, 500 and 1000, the result
            // is 2, not 1. The list must be in ascending order for the first hit to be the
            // smallest sufficient pack.
            if (candidates[i].Product is { ProductType: ProductType.CurrencyPack } product && AmountOf(product, type) > amountNeeded)
                return i;
        }
        // Five candidates that are all too small give 2, so the three largest are offered; two
        // candidates give 0.
        return Math.Max(0, candidates.Count - WidgetCount);
    }

    /// <summary>The value of the product's first item of the currency; 0 without one.</summary>
    public static int AmountOf(ProductData? product, CurrencyType type)
    {
        var items = product?.Items;
        // The null check sits in the loop condition, so a missing product or item list falls
        // through to 0.
        for (int i = 0; items is not null && i < items.Count; i++)
        {
            if (Gives(items[i], type))
                return items[i].Value;
        }
        return 0;
    }

    /// <summary>
    /// The item id must parse as a CurrencyType name with matching case; an id that does not parse
    /// counts as giving nothing.
    /// </summary>
    private static bool Gives(ProductItemData? item, CurrencyType type) =>
        item is { Type: ProductType.CurrencyPack } && Enum.TryParse<CurrencyType>(item.Id, false, out var currency) && currency == type;

    // Every offer but the kept video control goes.
    private void ClearOffers()
    {
        _offers.Clear();
        if (!_layoutRoot.IsAlive())
            return;
        for (int i = _layoutRoot.ChildCount - 1; i >= 0; i--)
        {
            var child = _layoutRoot.GetChild(i).SceneObject;
            // The kept control is recognised by its scene object, since the children of the layout
            // root are not otherwise told apart.
            if (_freeCoinsAdWathingControl.IsAlive() && ReferenceEquals(child, _freeCoinsAdWathingControl.SceneObject))
                continue;
            Destroy(child);
        }
    }

    private bool ShowFreeCoinsVideo()
    {
        if (!_freeCoinsAdWathingControl.IsAlive())
        {
            if (!_freeCoinsAdWathingControlTemplate.IsAlive() || !_layoutRoot.IsAlive())
                return false;
            _freeCoinsAdWathingControl = Instantiate(_freeCoinsAdWathingControlTemplate, _layoutRoot, false);
            _freeCoinsAdWathingControl.SceneObject.SetActive(true);
        }
        // A reused control may stand anywhere among the children, so it is moved to the front each
        // time.
        _freeCoinsAdWathingControl.Transform.SetSiblingIndex(0);
        _freeCoinsAdWathingControl.Initialize(PexilAdPlacements.FreeCoins);
        // Removing before adding keeps a single subscription if this runs twice without a hide;
        // otherwise one video would be subtracted twice. The assignment inside the first statement
        // also creates the delegate the next one adds.
        _freeCoinsAdWathingControl.OnAdWatchedSuccess -= _onVideoWatched ??= HandleFreeCoinsVideoWatched;
        _freeCoinsAdWathingControl.OnAdWatchedSuccess += _onVideoWatched;
        return true;
    }

    private bool AddOffer(ShopWidgetData data, int index)
    {
        if (!_shopWidgetCollection.IsAlive() || !_shopWidgetCollection.TryGetAsset(data.Widget, out var template) || template is null || !_layoutRoot.IsAlive())
        {
            Log.UI.LogWarningFormat(NoWidgetMessage, data.Widget);
            return false;
        }
        var widget = Instantiate(template, _layoutRoot, false);
        widget.SceneObject.SetActive(true);
        widget.BuildElement(index, data, _onTryPurchase ??= HandleTryPurchaseProduct);
        _offers.Add(widget);
        return true;
    }

    /// <summary>A pack's buy press: one purchase at a time, through the shop itself.</summary>
    public void HandleTryPurchaseProduct(ShopWidget widget)
    {
        if (widget?.ShopWidgetData?.Product is not { } product || _purchaseInProgress)
            return;
        if (Shop is not { } shop)
            return;
        // Must be set before the shop is called: a result delivered during the call would
        // otherwise be ignored by HandlePurchaseResult.
        SetPurchaseInProgress(true);
        try
        {
            shop.TryPurchaseProduct(product, HandlePurchaseResult);
        }
        catch (Exception e)
        {
            // A store that throws gives no result: the overlay must not stay over everything.
            Log.Meta.LogErrorFormat(ThrewMessage, product.Id, e.Message);
            // If the exception came after a result had been handled, the flag is already down and
            // no second warning is raised.
            if (_purchaseInProgress)
            {
                SetPurchaseInProgress(false);
                RaisePurchaseFailed();
            }
        }
    }

    private void HandlePurchaseResult(PurchaseEventData result)
    {
        // Drops a result that comes after PrepareHide or after the purchase was already settled.
        if (!_purchaseInProgress)
            return;
        SetPurchaseInProgress(false);
        // A null result counts as a failure, just like any status other than Success.
        if (result?.Status != PurchaseStatus.Success)
        {
            RaisePurchaseFailed();
            return;
        }
        if (_stateInfo is null)
            return;
        var items = result.Product?.Items;
        // Only the first item counts against the shortfall. With 300 needed, a first item of 500
        // leaves -200, which counts as covered; one of 100 leaves 200, and the callback hears
        // false.
        if (items is { Count: > 0 } && items[0] is { } first)
            _stateInfo.AmountNeeded -= first.Value;
        Answer(_stateInfo.AmountNeeded <= 0, false);
    }

    private void HandleFreeCoinsVideoWatched(RewardItemData reward)
    {
        EngineConsole.Log(VideoWatchedMessage, this);
        if (_stateInfo is null || reward is null)
            return;
        // Stops at 0, and the caller hears only when nothing is missing any more. With 300 needed,
        // a reward of 100 leaves 200 and the screen waits on.
        _stateInfo.AmountNeeded = Math.Max(0, _stateInfo.AmountNeeded - reward.Value);
        if (_stateInfo.AmountNeeded == 0)
            Answer(true, false);
    }

    /// <summary>Takes <paramref name="amount"/> off the shortfall.</summary>
    public void UpdateAmountMissing(int amount)
    {
        // Adjusts the number only: it neither answers the caller nor redraws the header, and the
        // result may go below 0.
        if (_stateInfo is not null)
            _stateInfo.AmountNeeded -= amount;
    }

    /// <summary>The close button and the back key.</summary>
    public void CloseButtonClicked() => Answer((_stateInfo?.AmountNeeded ?? 0) <= 0, true);

    // The caller decides what follows; without one the screen goes back when closed or covered.
    private void Answer(bool obtained, bool closing)
    {
        // With a callback, navigation is left wholly to the caller, who also hears false after a
        // purchase that covers only part.
        if (_stateInfo?.Callback is { } callback)
        {
            callback(obtained);
            return;
        }
        if (!closing && !obtained)
            return;
        var navigation = UIManager.Instance?.NavigationManager;
        // Going back is allowed only while this screen is shown and on top; otherwise a different
        // screen would be closed.
        if (_shown && navigation.IsAlive() && IsCurrentView())
            navigation.GoBack();
    }

    private void SetPurchaseInProgress(bool value)
    {
        _purchaseInProgress = value;
        if (_updateThinkingOverlayEvent.IsAlive())
            _updateThinkingOverlayEvent.Raise(value);
    }

    private void RaisePurchaseFailed()
    {
        if (_userWarningEvent.IsAlive())
            _userWarningEvent.Raise(new UserWarning { Header = LocalizationHelper.GetPurchaseFailedDropdownText(), Description = LocalizationHelper.GetTryAgainLaterDropdownText() });
    }

    public override void PrepareHide()
    {
        base.PrepareHide();
        _shown = false;
        // The control outlives the showing, so its event must be released here and is subscribed
        // again by the next coin offer.
        if (_freeCoinsAdWathingControl.IsAlive())
        {
            if (_onVideoWatched is not null)
                _freeCoinsAdWathingControl.OnAdWatchedSuccess -= _onVideoWatched;
            _freeCoinsAdWathingControl.Dismiss();
        }
        if (_androidBackButtonEvent.IsAlive() && _onBack is not null)
            _androidBackButtonEvent.RemoveListener(_onBack);
        // A purchase still waiting lets go of the overlay with the screen.
        if (_purchaseInProgress)
            SetPurchaseInProgress(false);
    }
}
