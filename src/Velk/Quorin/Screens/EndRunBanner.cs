/*
 * Chooses one banner for the foot of the end-of-run screen and handles what its buttons and video
 * lead to. Initialize reads the coin doubler product and the promotion data that Refresh decides
 * from, so it has to run first. Refresh hides all the banners, then tries the choices in order and
 * stops at the first that applies. A watched video or a completed purchase calls Refresh again, so
 * the banner moves on to the next choice by itself. Dismiss takes the listeners off and also runs
 * on destruction.
 */
using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The lower banner of the end-of-run screen: the daily-video advertisement while the run's banner advertisements are
/// below the game data's limit, else an active end-of-run promotion, else the coin doubler offer, else the go-to-shop
/// banner.
/// </summary>
public class EndRunBanner : ScriptBehaviour
{
    /// <summary>
    /// Key in Prefs of the number of banner videos watched: IncreaseAdVisualizations raises it and
    /// ShouldShowAds compares it with the limit.
    /// </summary>
    public const string AdVisualizationCountKey = "AdVisualizationCountKey";

    [SerializeField]
    private SceneObject? _adsBanner;

    [SerializeField]
    private SceneObject? _coinDoublerBanner;

    [SerializeField]
    private SceneObject? _gotoShopBanner;

    [SerializeField]
    private DailyVideoAdWatchingControl? _dailyVideoControl;

    [SerializeField]
    private EndRunSingleProductPromoWidget? _promoWidget;

    [SerializeField]
    private PriceDisplay? _buyDoubleCoinsPriceDisplay;

    [SerializeField]
    private VELKButton? _coinDoublerButton;

    [SerializeField]
    private PurchaseFlowController? _purchaseFlowController;

    private ProductData? _doubleCoinsProduct;
    /// <summary>
    /// Holds the video limit; while it is null the banner videos count as unlimited.
    /// </summary>
    private EndRunWaterfallData? _endRunData;
    /// <summary>
    /// The delegates are made on first use and kept, so repeated refreshes reuse them and Dismiss
    /// removes the same delegate that was added.
    /// </summary>
    private Action? _onCoinDoublerClicked;
    private Action? _onRefresh;
    private Action? _onFallback;
    private Action<RewardItemData>? _onAdWatched;
    private Action? _onPurchased;
    /// <summary>
    /// True while the watched-video handler is subscribed. Without it each RefreshAds would
    /// subscribe once more, and one video would be counted several times.
    /// </summary>
    private bool _listening;

    public bool ShowsAds => _adsBanner.IsAlive() && _adsBanner.ActiveSelf;

    public bool ShowsGoToShop => _gotoShopBanner.IsAlive() && _gotoShopBanner.ActiveSelf;

    public bool ShowsPromotion => _promoWidget.IsAlive() && _promoWidget.SceneObject.ActiveSelf;

    public EndRunSingleProductPromoWidget? PromoWidget => _promoWidget;

    public bool ShowsCoinDoubler => _coinDoublerBanner.IsAlive() && _coinDoublerBanner.ActiveSelf;

    public void Initialize(bool refresh)
    {
        // The shop banner goes up before anything is looked up, so a banner shows even when the
        // caller passes false and Refresh does not run.
        ForceVisualFallback();
        _doubleCoinsProduct = GameStateManager.Instance.ShopController?.GetCoinDoublerProduct();
        _endRunData = GameDataManager.Instance.CurrentDataObject?.Promotions?.EndRunWaterfallData;
        if (refresh)
            Refresh();
    }

    public void ForceVisualFallback()
    {
        HideAllVisuals();
        SetActive(_gotoShopBanner, true);
    }

    public void HideAllVisuals()
    {
        if (_promoWidget.IsAlive())
            _promoWidget.SceneObject.SetActive(false);
        SetActive(_coinDoublerBanner, false);
        SetActive(_gotoShopBanner, false);
        SetActive(_adsBanner, false);
    }

    /// <summary>Shows the first banner that applies.</summary>
    public void Refresh()
    {
        // Each branch below only switches its own banner on, so whatever an earlier refresh showed
        // has to be cleared here.
        HideAllVisuals();
        if (ShouldShowAds())
        {
            RefreshAds();
            return;
        }
        if (GameDataManager.Instance.CurrentDataObject is not null
            && GameStateManager.Instance.ShopController?.GetActivePromotionByDisplayType(DisplayInfoType.EndRunBanner) is { } promotion)
        {
            RefreshPromotion(promotion);
            return;
        }
        // A missing profile counts as not owning the doubler, so the offer then depends on the
        // product alone.
        bool owned = GameStateManager.Instance.ProfileController?.Profile?.UpgradeInfo.DoubleCoinsActive ?? false;
        // Without a coin doubler to sell (or once owned) the go-to-shop banner shows.
        if (owned || _doubleCoinsProduct is null)
            ForceVisualFallback();
        else
            RefreshCoinDoubler(_doubleCoinsProduct);
    }

    /// <summary>The coin doubler's banner with its price; its button buys it.</summary>
    public void RefreshCoinDoubler(ProductData product)
    {
        SetActive(_coinDoublerBanner, true);
        if (_buyDoubleCoinsPriceDisplay.IsAlive())
            _buyDoubleCoinsPriceDisplay.SetPrice(product.Cost, EndRunCoinDoubler.PriceFormat);
        if (!_coinDoublerButton.IsAlive())
            return;
        // Clearing first leaves a single handler however often the banner refreshes; otherwise one
        // click would start several purchases. Handlers that other code added to this button are
        // dropped too.
        _coinDoublerButton.OnClick.RemoveAllListeners();
        _coinDoublerButton.OnClick.AddListener(_onCoinDoublerClicked ??= HandleCoinDoublerClicked);
    }

    /// <summary>A bought doubler refreshes the banner; a failed purchase leaves the way to the shop.</summary>
    public void HandleCoinDoublerClicked()
    {
        // Success runs the whole choice again: once the profile reports the doubler as active, the
        // shop banner takes its place, unless a video or promotion comes first.
        if (_doubleCoinsProduct is { } product && _purchaseFlowController.IsAlive())
            _purchaseFlowController.DoPurchase(product, _onRefresh ??= Refresh, _onFallback ??= ForceVisualFallback);
    }

    public void RefreshPromotion(PromotionData promotion)
    {
        ArgumentNullException.ThrowIfNull(promotion);
        if (promotion.GetDisplayOfType(DisplayInfoType.EndRunBanner) is not { } display || !_promoWidget.IsAlive())
            return;
        // The widget gets its data while still hidden, so it does not appear with the content of
        // an earlier promotion. A purchase made in it leads back to Refresh.
        _promoWidget.SetData(display, promotion, _onPurchased ??= Refresh);
        _promoWidget.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Collects the live inputs and leaves the decision to the static overload, which depends on
    /// its arguments only. A count that was never stored reads as 0.
    /// </summary>
    public bool ShouldShowAds() =>
        ShouldShowAds(OnlineStateHelperAsync.Instance.IsNetworkAvailable, DailyVideoAvailable(), _endRunData, Prefs.GetInt(AdVisualizationCountKey, 0));

    /// <summary>
    /// The banner's advertisement rule: online and with a daily video to show, any count without a limit (no data or
    /// a negative one), else a count below the limit.
    /// </summary>
    public static bool ShouldShowAds(bool online, bool dailyVideoAvailable, EndRunWaterfallData? data, int watchedCount)
    {
        if (!online || !dailyVideoAvailable)
            return false;
        // A limit of -1 therefore means no limit, while 0 passes on to the comparison below and
        // shows no video at all.
        if (data is null || data.MaxDailyVideos < 0)
            return true;
        // With a limit of 3, counts 0 to 2 show the video; after the third the count is 3 and the
        // next choice gets its turn.
        return watchedCount < data.MaxDailyVideos;
    }

    public static bool DailyVideoAvailable() => !AdManager.Instance.IsRewardedAdCapped(PexilAdPlacements.DailyVideoThirdPlus);

    public void RefreshAds()
    {
        if (_dailyVideoControl.IsAlive())
        {
            _dailyVideoControl.Dismiss();
            _dailyVideoControl.Initialize(PexilAdPlacements.DailyVideoFirst);
            // RefreshAds runs again after each watched video that leaves the count below the
            // limit, so the subscription has to be guarded.
            if (!_listening)
            {
                _dailyVideoControl.OnAdWatchedSuccess += _onAdWatched ??= HandleAdWatchedSuccess;
                _listening = true;
            }
        }
        SetActive(_adsBanner, true);
    }

    public void HandleAdWatchedSuccess(RewardItemData reward)
    {
        // The count goes up before the refresh, because Refresh reads it to decide whether another
        // video may show.
        IncreaseAdVisualizations();
        Refresh();
    }

    public static void IncreaseAdVisualizations()
    {
        Prefs.SetInt(AdVisualizationCountKey, Prefs.GetInt(AdVisualizationCountKey, 0) + 1);
        // Saved at once, so the count does not depend on a later save.
        Prefs.Save();
    }

    /// <summary>The screen goes: the advertisement is dismissed and no longer heard.</summary>
    public void Dismiss()
    {
        if (_promoWidget.IsAlive())
            _promoWidget.RemoveListeners();
        if (_coinDoublerButton.IsAlive() && _onCoinDoublerClicked is not null)
            _coinDoublerButton.OnClick.RemoveListener(_onCoinDoublerClicked);
        if (_dailyVideoControl.IsAlive())
        {
            _dailyVideoControl.Dismiss();
            if (_listening && _onAdWatched is not null)
                _dailyVideoControl.OnAdWatchedSuccess -= _onAdWatched;
        }
        // Cleared even when the control is gone, so that a later RefreshAds subscribes again.
        _listening = false;
    }

    protected override void OnDestroy() => Dismiss();

    private static void SetActive(SceneObject? target, bool active)
    {
        // Banners that are unset or destroyed are passed over, so a screen may leave some of them
        // out.
        if (target.IsAlive())
            target.SetActive(active);
    }
}
