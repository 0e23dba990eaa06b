/*
 * Checks the screen offered when a booster or token currency runs out: its texts, its product, its
 * video, the free token box, and what happens on buying and closing. Build assembles the screen by
 * hand on the shared fixture, and Show gives it a context and runs it through PrepareShow and
 * Show. The tests then call the screen's own handlers and compare the wallet, the labels, the
 * answers in _heard and the count of window openings. The screen and its labels are kept in fields
 * that each Show replaces, while the fixture, and so the player's progress, lasts for the whole
 * test.
 */
using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.Ads.RewardedAd;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.UI;

namespace Velk.Tests.Quorin.Store;

/// <summary>A mini-offer control that plays no advertisement: the test pays its video as a watched one.</summary>
public sealed class ScriptedMiniOffer : MiniOfferAdWatchingControl
{
    /// <summary>
    /// Takes the next video's reward and falls back to the first mini-offer in the data, which the
    /// test constructor makes a head start. With no free-stuff data the reward stays null.
    /// </summary>
    public override void Initialize(string placement) => Reward = GetNextVideoReward() ?? FreeStuffData?.MiniOffers[0].Reward;

    /// <summary>
    /// Enters the base control at the point reached after a fully watched video, so the payout
    /// itself is the base class's code.
    /// </summary>
    public void Pay() => WatchAdButton_OnWatchedAdSuccess();
}

public sealed class NotEnoughOtherCurrencyTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so these fields start fresh and
    /// nothing is carried from one test to the next.
    /// </summary>
    private readonly ShortfallFixture _f = new(ShortfallFixture.Block("c1200"));
    private readonly EventChannel _boostersWindow = ConfigAsset.CreateInstance<EventChannel>();
    private readonly List<bool> _heard = new();
    private NotEnoughOtherCurrencySlice _screen = null!;
    private AdsButtonWidget _adButton = null!;
    private RichTextLocalized _youHave = null!;
    private RichTextLocalized _title = null!;
    private PriceDisplay _boxPrice = null!;
    private int _windowOpened;

    /// <summary>
    /// Field initialisers run before this body, so the fixture already exists when its mini-offers
    /// are replaced. Each offer pays 1 and allows two views; HeadStarts comes first because
    /// ScriptedMiniOffer falls back to the first entry.
    /// </summary>
    public NotEnoughOtherCurrencyTests()
    {
        GameDataManager.Instance.Shop.FreeStuff!.MiniOffers =
            new[] { "HeadStarts", "ScoreBoosters", "Hoverboards" }.Select(id => new FreeStuffMiniOfferData { Reward = new RewardItemData { Type = RewardType.Currency, ID = id, Value = 1 }, MaxNumberOfViews = 2 }).ToArray();
        _boostersWindow.AddListener(() => _windowOpened++);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Wires the screen while its object is inactive and activates it last, so activation sees
    /// complete fields. Without miniOffer the _miniOfferControl field stays unset and the ad button
    /// is the only way to a video.
    /// </summary>
    private NotEnoughOtherCurrencySlice Build(bool miniOffer = false)
    {
        var owner = new SceneObject("OtherOffer");
        owner.SetActive(false);
        owner.AddComponent<RectTransform>();
        _screen = owner.AddComponent<NotEnoughOtherCurrencySlice>();
        _title = ShortfallFixture.Text(owner, "Title");
        _youHave = ShortfallFixture.Text(owner, "YouHave");
        UIHost.SetField(_screen, "_titleText", _title);
        UIHost.SetField(_screen, "_youHaveText", _youHave);
        UIHost.SetField(_screen, "_footerText", ShortfallFixture.Text(owner, "Footer"));
        UIHost.SetField(_screen, "_adWatchButtonText", ShortfallFixture.Text(owner, "AdText"));
        UIHost.SetField(_screen, "_currencyPriceDisplay", Price(owner, "ItemPrice"));
        UIHost.SetField(_screen, "_tokenBoxPriceDisplay", _boxPrice = Price(owner, "BoxPrice"));
        UIHost.SetField(_screen, "_purchaseButton", ShopPageFixture.Child(owner, "Buy").AddComponent<VELKButton>());
        UIHost.SetField(_screen, "_purchaseTokenBoxButton", ShopPageFixture.Child(owner, "BuyBox").AddComponent<VELKButton>());
        var video = ShopPageFixture.Child(owner, "Video");
        _adButton = ShopPageFixture.Child(video, "Button").AddComponent<AdsButtonWidget>();
        UIHost.SetField(_screen, "_adWatchWidget", _adButton);
        if (miniOffer)
        {
            // The control gets the same ad button as the screen, so one video has two possible
            // receivers. The video test uses this to check that the booster is not paid twice.
            var control = video.AddComponent<ScriptedMiniOffer>();
            UIHost.SetField(control, "_watchAdButton", _adButton);
            UIHost.SetField(_screen, "_miniOfferControl", control);
        }
        UIHost.SetField(_screen, "_regularWidget", ShopPageFixture.Child(owner, "Regular"));
        UIHost.SetField(_screen, "_tokenBoxWidget", ShopPageFixture.Child(owner, "TokenBox"));
        UIHost.SetField(_screen, "_notEnoughCurrencySystem", _f.Store.Shortfall);
        UIHost.SetField(_screen, "_rewardViewSystem", _f.Store.RewardViews);
        UIHost.SetField(_screen, "_purchaseFlowController", _f.Store.Flow);
        UIHost.SetField(_screen, "_boostersOpenWindowEvent", _boostersWindow);
        owner.SetActive(true);
        return _screen;
    }

    /// <summary>
    /// The label and its localized text share one child object, and the icon field is left unset,
    /// so these displays are only good for checking text.
    /// </summary>
    private static PriceDisplay Price(SceneObject owner, string name)
    {
        var price = ShopPageFixture.Child(owner, name).AddComponent<PriceDisplay>();
        var label = ShopPageFixture.Child(price.SceneObject, "Label");
        UIHost.SetField(price, "_priceText", label.AddComponent<Label>());
        UIHost.SetField(price, "_priceTextLocalized", label.AddComponent<RichTextLocalized>());
        return price;
    }

    /// <summary>
    /// A null type leaves the state info out of the context altogether, which is how the screen's
    /// default currency is tested. Otherwise each answer from the screen is added to _heard.
    /// </summary>
    private void Show(CurrencyType? type, bool miniOffer = false)
    {
        Build(miniOffer);
        var context = new NavigationContext(null, false);
        if (type is { } currency)
            context.Set(new NotEnoughCurrencyStateInfo { CurrencyType = currency, AmountNeeded = 1, Callback = _heard.Add });
        _screen.SetNavigationContext(context);
        _screen.PrepareShow();
        _screen.Show();
    }

    /// <summary>
    /// The localized component writes to the Label on its own object, so the visible text is read
    /// from there.
    /// </summary>
    private static string Text(RichTextLocalized label) => label.GetComponent<Label>()!.Text;

    private int Balance(CurrencyType type) => _f.Store.Profile.Wallet.GetCurrency(type);

    /// <summary>
    /// The null row passes no state info and expects the same title, product and placement as head
    /// starts, which makes that currency the default.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.Hoverboards, "Need hoverboards", "hoverboard_single", PexilAdPlacements.NeedHoverBoards)]
    [InlineData(CurrencyType.HeadStarts, "Need head starts", "headstart_single", PexilAdPlacements.NeedHeadStart)]
    [InlineData(CurrencyType.ScoreBoosters, "Need score boosters", "scoreBooster_single", PexilAdPlacements.NeedScoreBooster)]
    [InlineData(null, "Need head starts", "headstart_single", PexilAdPlacements.NeedHeadStart)]
    public void Each_item_currency_has_its_texts_product_and_video(CurrencyType? type, string title, string product, string placement)
    {
        Show(type);
        Assert.Equal(title, Text(_title));
        Assert.Equal("You have: 0", Text(_youHave));
        Assert.Equal(product, _screen.BuyableProduct!.Id);
        Assert.Equal(placement, _adButton.AdPlacement);
        Assert.Equal("1 Free!", Text(_screen.SceneObject.Transform.Find("AdText")!.GetComponent<RichTextLocalized>()!));
    }

    /// <summary>
    /// The purchase alone neither dismisses the screen nor answers the caller: DismissedWith is
    /// still empty after it. Only Close does both, and the answer is true because something was
    /// bought.
    /// </summary>
    [Fact]
    public void Buying_shows_the_new_balance_keeps_the_screen_and_closing_resumes_and_answers_yes()
    {
        Show(CurrencyType.Hoverboards);
        _screen.HandlePurchase();
        Assert.Equal(700, _f.Store.Coins);
        Assert.Equal("You have: 1", Text(_youHave));
        Assert.False(_f.Store.Flow.ShouldUnpauseAfterFlow);
        Assert.Empty(_f.Store.Shortfall.DismissedWith);

        _screen.Close();
        Assert.Equal([true], _f.Store.Shortfall.DismissedWith);
        Assert.Equal([true], _heard);
    }

    /// <summary>
    /// The two rows pay through different routes, the mini-offer control or the plain ad button,
    /// and both must add exactly one head start. A second payout would show as a balance of 2.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    public void A_video_pays_its_booster_once_and_reopens_the_boosters_window_after_the_hide(bool miniOffer, int boosters)
    {
        Show(CurrencyType.HeadStarts, miniOffer);
        if (miniOffer)
            ((ScriptedMiniOffer)_screen.GetComponentInChildren<MiniOfferAdWatchingControl>(true)!).Pay();
        else
            _adButton.OnRewardedAdClosed(RewardedAdStatus.Success, null);
        Assert.Equal(boosters, Balance(CurrencyType.HeadStarts));
        Assert.Equal("You have: 1", Text(_youHave));
        Assert.Equal(CurrencyType.HeadStarts, _screen.FreeCurrencyWithAds);

        // The boosters window may reopen only once this screen is gone, so the event must stay
        // silent through Close and PrepareHide and fire in Hide.
        _screen.Close();
        _screen.PrepareHide();
        Assert.Equal(0, _windowOpened);
        _screen.Hide();
        Assert.Equal(1, _windowOpened);
        Assert.Equal([true], _heard);
    }

    /// <summary>
    /// Collecting the free box queues it as a reward and answers true. The second Show builds a new
    /// screen on the same fixture, so the collected box is remembered and the paid one is offered
    /// at 30.
    /// </summary>
    [Fact]
    public void Tokens_get_the_free_box_once_and_then_the_token_box_for_sale()
    {
        Show(CurrencyType.SprayCan);
        Assert.True(_screen.TokenBoxIsFree);
        Assert.Equal("Free", _boxPrice.Text);
        _screen.HandleFreeTokenBox();
        Assert.Equal(BaseFreeStuffMetaController.FreeTokenBoxId, Assert.Single(_f.Store.RewardViews.Queued).ID);
        Assert.Equal([true], _heard);
        _screen.PrepareHide();

        Show(CurrencyType.SprayCan);
        Assert.False(_screen.TokenBoxIsFree);
        Assert.Equal("token_box", _screen.BuyableProduct!.Id);
        Assert.Equal("30", _boxPrice.Text);
    }
}
