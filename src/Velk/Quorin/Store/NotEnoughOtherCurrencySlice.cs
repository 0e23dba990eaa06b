/*
 * Runs the offer for a missing item currency or, for token types, for a token box. PrepareShow
 * resets the state of the last showing and sets up one of the two layouts, and Show then connects
 * the buttons to the actions chosen there. Purchases, videos and the free box set a shared flag
 * for something gained, which Close passes to the caller's callback after dismissing the offer.
 * PrepareHide disconnects the listeners, and Hide may reopen the boosters' window after a video.
 */
using System.Globalization;
using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The offer of an item currency (hoverboards, head starts, score boosters): what the player has, one single item to
/// buy and a video for one free; for tokens the token box instead (free once, then for sale). Closing it resumes a
/// run the offer paused and tells the caller whether anything was got.
/// </summary>
public class NotEnoughOtherCurrencySlice : Slice
{
    public const string NeedHeadStartTitle = "needHeadstartsTitle";
    public const string NeedHeadStartDescription = "needHeadstartsDescription";
    public const string NeedScoreBoosterTitle = "needScoreBoostersTitle";
    public const string NeedScoreBoosterDescription = "needScoreBoostersDescription";
    public const string NeedHoverboardTitle = "needHoverboardsTitle";
    public const string NeedHoverboardDescription = "needHoverboardsDescription";
    public const string HeadstartProductId = "headstart_single";
    public const string ScoreboosterProductId = "scoreBooster_single";
    public const string HoverboardProductId = "hoverboard_single";
    public const string TokenBoxProductId = "token_box";
    public const string HeadstartRewardId = "HeadStarts";
    public const string ScoreboosterRewardId = "ScoreBoosters";
    public const string HoverboardRewardId = "Hoverboards";
    public const string FreePurchaseKey = "ui.store.free";
    public const string YouHave = "youHave";
    public const string FreeExclaimationMark = "freeExclamationMark";
    public const string NoProductMessage = "No product {0} for the not-enough-currency offer of {1}.";

    [SerializeField]
    private RichTextLocalized? _titleText;

    [SerializeField]
    private RichTextLocalized? _youHaveText;

    [SerializeField]
    private RichTextLocalized? _footerText;

    [SerializeField]
    private PriceDisplay? _tokenBoxPriceDisplay;

    [SerializeField]
    private PriceDisplay? _currencyPriceDisplay;

    [SerializeField]
    private RichTextLocalized? _adWatchButtonText;

    [SerializeField]
    private VELKButton? _purchaseTokenBoxButton;

    [SerializeField]
    private VELKButton? _purchaseButton;

    [SerializeField]
    private AdsButtonWidget? _adWatchWidget;

    /// <summary>
    /// The mini-offer control around the ad button, when there is one: it pays the video itself (and counts the
    /// offer's views), so the screen only shows the new balance.
    /// </summary>
    [SerializeField]
    private MiniOfferAdWatchingControl? _miniOfferControl;

    [SerializeField]
    private SceneObject? _regularWidget;

    [SerializeField]
    private SceneObject? _tokenBoxWidget;

    [SerializeField]
    private SceneObject? _hoverboardModel;

    [SerializeField]
    private SceneObject? _scoreBoosterModel;

    [SerializeField]
    private SceneObject? _headStartModel;

    [SerializeField]
    private NotEnoughCurrencySystem? _notEnoughCurrencySystem;

    [SerializeField]
    private RewardViewSystem? _rewardViewSystem;

    [SerializeField]
    private PurchaseFlowController? _purchaseFlowController;

    [SerializeField]
    private EventChannel? _boostersOpenWindowEvent;

    [SerializeField]
    private EventChannel? _androidBackButtonEvent;

    private NotEnoughCurrencyStateInfo? _stateInfo;
    /// <summary>
    /// What the buy buttons sell in this showing; null when the shop has no such product or the
    /// token box is free, and the purchase handlers then do nothing.
    /// </summary>
    private ProductData? _buyableProduct;
    private RewardItemData? _reward;
    /// <summary>
    /// Carries the currency won by a video from VideoPaid to Hide, which uses it to decide whether
    /// to reopen the boosters' window.
    /// </summary>
    private CurrencyType _freeCurrencyWithAds = CurrencyType.None;
    /// <summary>
    /// The answer Close gives to the callback. It must therefore be set before Close is called.
    /// </summary>
    private bool _boughtCurrency;
    /// <summary>
    /// Lets StopVideoListening run from both Close and PrepareHide while doing its work once.
    /// </summary>
    private bool _listeningToVideo;
    private Action? _onBack;
    private Action? _onPurchase;
    private Action? _onTokenBox;
    private Action? _onFreeTokenBox;
    private Action? _onButtonVideo;
    private Action<RewardItemData>? _onControlVideo;
    /// <summary>
    /// Chosen in PrepareTokenBox, connected in Show and disconnected in PrepareHide. It stays null
    /// for item currencies, so the token-box button then gets no listener.
    /// </summary>
    private Action? _tokenBoxAction;

    public NotEnoughCurrencyStateInfo? StateInfo => _stateInfo;

    public ProductData? BuyableProduct => _buyableProduct;

    public RewardItemData? Reward => _reward;

    public bool BoughtCurrency => _boughtCurrency;

    public CurrencyType FreeCurrencyWithAds => _freeCurrencyWithAds;

    /// <summary>What the token-box button does now: buy the box, or collect the free one.</summary>
    public bool TokenBoxIsFree => ReferenceEquals(_tokenBoxAction, _onFreeTokenBox) && _tokenBoxAction is not null;

    private static ProfileState? Profile => GameStateManager.Instance.ProfileController?.Profile;

    public override void PrepareShow()
    {
        base.PrepareShow();
        // The reset belongs at the start of a showing, not at its end, because Hide and the
        // callback still read these values while the offer closes.
        _boughtCurrency = false;
        _freeCurrencyWithAds = CurrencyType.None;
        _buyableProduct = null;
        _reward = null;
        _tokenBoxAction = null;
        if (_androidBackButtonEvent.IsAlive())
            _androidBackButtonEvent.AddListener(_onBack ??= Close);
        // Without a request the offer falls back to one head start, with no callback to inform.
        _stateInfo = NavigationContext is { } context && context.TryGet<NotEnoughCurrencyStateInfo>(out var info)
            ? info
            : new NotEnoughCurrencyStateInfo { CurrencyType = CurrencyType.HeadStarts, AmountNeeded = 1 };
        var type = _stateInfo.CurrencyType;
        if (Currency.IsTokenType(type))
            PrepareTokenBox();
        else
            PrepareItemCurrency(type);
    }

    private void PrepareTokenBox()
    {
        SetActive(_regularWidget, false);
        SetActive(_tokenBoxWidget, true);
        // The comparison with true makes a missing controller count as not collected, which leads
        // to the free branch.
        if (GameStateManager.Instance.FreeStuffController?.HasCollectedFreeTokenBox == true)
        {
            _buyableProduct = ProductOf(TokenBoxProductId);
            _tokenBoxAction = _onTokenBox ??= HandleTokenBoxPurchase;
            // The price is written only when the product was found and has a cost.
            if (_tokenBoxPriceDisplay.IsAlive() && _buyableProduct?.Cost is { } cost)
                _tokenBoxPriceDisplay.SetPrice(cost, "{0}");
        }
        else
        {
            // Keeping this delegate in its own field is what lets TokenBoxIsFree recognise the
            // free state by reference.
            _tokenBoxAction = _onFreeTokenBox ??= HandleFreeTokenBox;
            if (_tokenBoxPriceDisplay.IsAlive())
                _tokenBoxPriceDisplay.ForcePriceText(static () => LocalizationHelper.GetText(FreePurchaseKey), false);
        }
    }

    private void PrepareItemCurrency(CurrencyType type)
    {
        SetActive(_regularWidget, true);
        SetActive(_tokenBoxWidget, false);
        // One row holds all that differs between the currencies: texts, product, ad placement,
        // reward and model. A new currency needs its own row here, because any type not listed is
        // treated as head starts.
        var (title, description, productId, placement, rewardId, model) = type switch
        {
            CurrencyType.Hoverboards => (NeedHoverboardTitle, NeedHoverboardDescription, HoverboardProductId, PexilAdPlacements.NeedHoverBoards, HoverboardRewardId, _hoverboardModel),
            CurrencyType.ScoreBoosters => (NeedScoreBoosterTitle, NeedScoreBoosterDescription, ScoreboosterProductId, PexilAdPlacements.NeedScoreBooster, ScoreboosterRewardId, _scoreBoosterModel),
            _ => (NeedHeadStartTitle, NeedHeadStartDescription, HeadstartProductId, PexilAdPlacements.NeedHeadStart, HeadstartRewardId, _headStartModel),
        };
        if (_titleText.IsAlive())
            _titleText.SetText(() => LocalizationHelper.GetNotEnoughOtherCurrencyText(title));
        if (_footerText.IsAlive())
            _footerText.SetText(() => LocalizationHelper.GetNotEnoughOtherCurrencyText(description));
        // The chosen model is compared by reference with each field, which switches one on and the
        // others off, including one left on by an earlier showing.
        SetActive(_hoverboardModel, ReferenceEquals(model, _hoverboardModel));
        SetActive(_scoreBoosterModel, ReferenceEquals(model, _scoreBoosterModel));
        SetActive(_headStartModel, ReferenceEquals(model, _headStartModel));
        ShowBalance();
        _buyableProduct = ProductOf(productId);
        // Without a product there is nothing to buy, so the button is hidden; it is switched on
        // again explicitly because the object may be reused.
        if (_purchaseButton.IsAlive())
            _purchaseButton.SceneObject.SetActive(_buyableProduct is not null);
        if (_currencyPriceDisplay.IsAlive() && _buyableProduct?.Cost is { } cost)
            _currencyPriceDisplay.SetPrice(cost, "{0}");
        PrepareVideo(placement, rewardId);
    }

    private void PrepareVideo(string placement, string rewardId)
    {
        _reward = null;
        // The first mini offer whose reward id matches decides; later matches are not looked at,
        // and null offers or rewards are skipped.
        foreach (var offer in GameStateManager.Instance.FreeStuffController?.FreeStuffData?.MiniOffers ?? [])
        {
            if (offer?.Reward is { } candidate && candidate.ID == rewardId)
            {
                _reward = candidate;
                break;
            }
        }
        // The mini-offer control takes precedence over the plain ad button, in the same order as
        // the subscription further down, so the object shown is the one listened to.
        var root = _miniOfferControl.IsAlive() ? _miniOfferControl.SceneObject : _adWatchWidget.IsAlive() ? _adWatchWidget.SceneObject : null;
        // No matching reward means no video: the ad object is hidden and nothing is subscribed.
        if (_reward is null)
        {
            if (root.IsAlive())
                root.SetActive(false);
            return;
        }
        if (root.IsAlive())
            root.SetActive(true);
        // The text delegate captures this local, so it keeps its reward even after the field is
        // reset for another showing.
        var reward = _reward;
        if (_adWatchButtonText.IsAlive())
            _adWatchButtonText.SetText(() => string.Format(CultureInfo.InvariantCulture, "{0} {1}", reward.Value, LocalizationHelper.GetStoreText(FreeExclaimationMark)));
        if (_miniOfferControl.IsAlive())
        {
            _miniOfferControl.Initialize(placement);
            // Removing first keeps a single subscription if the offer is prepared twice without
            // hiding.
            _miniOfferControl.OnAdWatchedSuccess -= _onControlVideo ??= HandleControlVideoWatched;
            _miniOfferControl.OnAdWatchedSuccess += _onControlVideo;
        }
        else if (_adWatchWidget.IsAlive())
        {
            _adWatchWidget.Initialize(placement, RequestType.UntilCapped);
            // This path is subscribed only when there is no mini-offer control, because
            // HandleVideoWatched pays the reward itself and both together would pay twice.
            _adWatchWidget.OnWatchedAdSuccess -= _onButtonVideo ??= HandleVideoWatched;
            _adWatchWidget.OnWatchedAdSuccess += _onButtonVideo;
        }
        _listeningToVideo = true;
    }

    public override void Show()
    {
        base.Show();
        // Relies on PrepareShow having run, since that is where the token-box action is chosen.
        // The delegates are kept so that PrepareHide can remove the same ones.
        if (_purchaseButton.IsAlive())
            _purchaseButton.OnClick.AddListener(_onPurchase ??= HandlePurchase);
        if (_purchaseTokenBoxButton.IsAlive() && _tokenBoxAction is not null)
            _purchaseTokenBoxButton.OnClick.AddListener(_tokenBoxAction);
    }

    /// <summary>The buy button: the single item through the purchase flow; the screen stays open.</summary>
    public void HandlePurchase()
    {
        if (_buyableProduct is not { } product || !_purchaseFlowController.IsAlive())
            return;
        // Set before the flow starts, because resuming the run is left to Close, which asks for it
        // through Dismiss.
        _purchaseFlowController.ShouldUnpauseAfterFlow = false;
        _purchaseFlowController.DoPurchase(product, HandlePurchaseSucceeded, null);
    }

    private void HandlePurchaseSucceeded()
    {
        // The offer stays open after the purchase; the flag is remembered until Close reports it.
        _boughtCurrency = true;
        ShowBalance();
    }

    /// <summary>The token-box button once the free box is gone: buys the box, shows it and closes.</summary>
    public void HandleTokenBoxPurchase()
    {
        if (_buyableProduct is not { } product || !_purchaseFlowController.IsAlive())
            return;
        _purchaseFlowController.ShouldUnpauseAfterFlow = false;
        // The product is held in a local, so the callback shows the box that was bought even if
        // the field has changed meanwhile. The flag is set before Close, which would otherwise
        // tell the caller that nothing was got.
        _purchaseFlowController.DoPurchase(product, () =>
        {
            if (_rewardViewSystem.IsAlive())
                _rewardViewSystem.ShowRewardViewForProduct(product, RewardPlacement.Store, null, RewardOrigin.Default);
            _boughtCurrency = true;
            Close();
        }, null);
    }

    /// <summary>The token-box button while the free box is there: collects it, closes, and opens it.</summary>
    public void HandleFreeTokenBox()
    {
        if (GameStateManager.Instance.FreeStuffController is not { } freeStuff)
            return;
        // The box is collected first, since without it there is nothing to show; its reward view
        // is queued only after Close has dismissed the offer and informed the caller.
        var box = freeStuff.CollectFreeTokenBox(RewardOrigin.Default);
        _boughtCurrency = true;
        Close();
        if (_rewardViewSystem.IsAlive())
            _rewardViewSystem.QueueRewardView(box, RewardPlacement.Store);
    }

    // The ad button alone: the screen pays the video.
    private void HandleVideoWatched()
    {
        if (_reward is not { } reward)
            return;
        // The wallet is credited before VideoPaid, which reads the balance again for the display.
        var type = reward.GetCurrencyType();
        Profile?.Wallet.AddCurrency(type, reward.Value, RewardOrigin.RewardedVideo);
        VideoPaid(type);
    }

    // The mini-offer control has paid already.
    private void HandleControlVideoWatched(RewardItemData reward) => VideoPaid((reward ?? _reward)?.GetCurrencyType() ?? CurrencyType.None);

    private void VideoPaid(CurrencyType type)
    {
        // Shared end of both video paths. By now the reward must be in the wallet, or the old
        // balance would be shown.
        ShowBalance();
        _freeCurrencyWithAds = type;
        _boughtCurrency = true;
    }

    /// <summary>The close button and the back key: the offer closes (resuming a run it paused), then the caller hears.</summary>
    public void Close()
    {
        // Listening stops before the dismissal and the answer, so a video that finishes later no
        // longer changes the flag the caller has been told.
        StopVideoListening();
        if (_notEnoughCurrencySystem.IsAlive())
            _notEnoughCurrencySystem.Dismiss(true);
        // The callback comes last, so the caller can open something else once the offer has been
        // dismissed. It hears true after a purchase, a video or the free box.
        _stateInfo?.Callback?.Invoke(_boughtCurrency);
    }

    /// <summary>Closes the offer and leaves a run paused.</summary>
    public void DismissNotEnoughCoinOrKeys(bool unused)
    {
        // Unlike Close, this path does not call the callback, so the caller gets no answer from
        // it.
        if (_notEnoughCurrencySystem.IsAlive())
            _notEnoughCurrencySystem.Dismiss(false);
    }

    private void ShowBalance()
    {
        if (!_youHaveText.IsAlive() || _stateInfo is null)
            return;
        var type = _stateInfo.CurrencyType;
        // The balance is read now and captured as a number, so a text already set does not follow
        // the wallet: call this again after each change. Without a profile it shows 0.
        int balance = Profile?.Wallet.GetCurrency(type) ?? 0;
        _youHaveText.SetText(() => string.Format(CultureInfo.InvariantCulture, "{0}: {1}", LocalizationHelper.GetUIFlowText(YouHave), balance));
    }

    private void StopVideoListening()
    {
        if (!_listeningToVideo)
            return;
        _listeningToVideo = false;
        // Either source may have been subscribed, so both are checked; a delegate that is still
        // null was never added.
        if (_miniOfferControl.IsAlive() && _onControlVideo is not null)
            _miniOfferControl.OnAdWatchedSuccess -= _onControlVideo;
        if (_adWatchWidget.IsAlive() && _onButtonVideo is not null)
            _adWatchWidget.OnWatchedAdSuccess -= _onButtonVideo;
    }

    public override void PrepareHide()
    {
        base.PrepareHide();
        StopVideoListening();
        if (_androidBackButtonEvent.IsAlive() && _onBack is not null)
            _androidBackButtonEvent.RemoveListener(_onBack);
        if (_purchaseButton.IsAlive() && _onPurchase is not null)
            _purchaseButton.OnClick.RemoveListener(_onPurchase);
        // This must run before the next PrepareShow, which sets the action to null and with it
        // loses the only reference for removing the listener.
        if (_purchaseTokenBoxButton.IsAlive() && _tokenBoxAction is not null)
            _purchaseTokenBoxButton.OnClick.RemoveListener(_tokenBoxAction);
    }

    public override void Hide()
    {
        // Waits until the offer is hidden before the other window is asked for. The field is
        // cleared before the event is raised, so a second Hide does not open the window again; a
        // hoverboard won by video opens nothing.
        base.Hide();
        // A booster got from a video: the boosters' window opens again to use it.
        if (_freeCurrencyWithAds is CurrencyType.HeadStarts or CurrencyType.ScoreBoosters)
        {
            _freeCurrencyWithAds = CurrencyType.None;
            if (_boostersOpenWindowEvent.IsAlive())
                _boostersOpenWindowEvent.Raise();
        }
    }

    private ProductData? ProductOf(string id)
    {
        // A missing shop controller and an unknown id both give null and a warning; the callers
        // treat null as nothing to sell.
        var product = GameStateManager.Instance.ShopController?.Products.GetProduct(id);
        if (product is null)
            EngineConsole.LogWarningFormat(NoProductMessage, id, _stateInfo?.CurrencyType);
        return product;
    }

    private static void SetActive(SceneObject? target, bool active)
    {
        // Models and widgets that are unassigned or destroyed are passed over, so the callers need
        // no checks of their own.
        if (target.IsAlive())
            target.SetActive(active);
    }
}
