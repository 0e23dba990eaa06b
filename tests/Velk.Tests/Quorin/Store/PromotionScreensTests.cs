/*
 * Checks how promotions look and act wherever they appear: colours, home buttons, pop-ups, shop
 * banners and the banner at the end of a run. Each section has a builder that wires a widget by
 * private field name, and its tests then change the data, the clock or the player's purchases and
 * compare what the widget shows. PromotionFixture supplies the data, the clock and navigation.
 * Changes to purchases or data usually come before the widget is built, because it reads them as
 * it is built or shown; the tests that change something later check that it reacts.
 */
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Testing;
using Velk.Tests.Components.UI;
using static Velk.Tests.Quorin.Store.PromotionFixture;

namespace Velk.Tests.Quorin.Store;

/// <summary>The promotion colours, the home screen's promotion buttons, the promotion pop-ups and banners.</summary>
public sealed class PromotionScreensTests : IDisposable
{
    private readonly PromotionFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Static, so it cannot use the fixture's visuals system and loads one from the resources by
    /// path.
    /// </summary>
    private static RewardItemWidget RewardWidget(SceneObject parent, string name)
    {
        var widget = Make<RewardItemWidget>(name, parent.Transform);
        UIHost.SetField(widget, "_itemVisualsSystem", Resources.Load<UIItemVisualsSystem>("Systems/UIItemVisualsSystem"));
        return widget;
    }

    // Colours

    private static (PromotionColorReceiver Receiver, Image Badge, Label Body, Image Extra, GradientImageEffect? Gradient) Receiver(bool withGradient)
    {
        // Everything starts black, so a colour that was never applied can be told from one that
        // was. The extra image listens to index 1, the second additional colour, and the gradient
        // field is wired only on request.
        var receiver = Make<PromotionColorReceiver>("Colors");
        var root = receiver.SceneObject;
        var badgeRoot = Child(root, "Badge");
        var badge = badgeRoot.AddComponent<Image>();
        badge.Color = Color.Black;
        var body = Child(root, "Body").AddComponent<Label>();
        body.Color = Color.Black;
        var extra = Child(root, "Extra").AddComponent<Image>();
        extra.Color = Color.Black;
        var colorReceiver = new ColorReceiver();
        UIHost.SetField(colorReceiver, "_colorIndex", 1);
        UIHost.SetField(colorReceiver, "_graphics", new Graphic?[] { extra });
        UIHost.SetField(receiver, "_badgeRoot", badgeRoot);
        UIHost.SetField(receiver, "_badgeBackground", badge);
        UIHost.SetField(receiver, "_bodyText", body);
        UIHost.SetField(receiver, "_additionalColorReceivers", new ColorReceiver?[] { colorReceiver });
        GradientImageEffect? gradient = null;
        if (withGradient)
        {
            gradient = Child(root, "Gradient").AddComponent<GradientImageEffect>();
            UIHost.SetField(receiver, "_gradientImageEffects", new GradientImageEffect?[] { gradient });
        }
        return (receiver, badge, body, extra, gradient);
    }

    /// <summary>
    /// With a gradient, red and blue become its two ends and the extra image stays black. Without
    /// one, the image takes the colour at its index 1, which is blue.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_additional_colours_go_to_the_gradients_when_there_are_any_else_to_the_colour_receivers(bool withGradient)
    {
        var (receiver, _, _, extra, gradient) = Receiver(withGradient);

        receiver.ApplyColors(new PromotionDisplayData { AdditionalColors = ["#FF0000", "#0000FF"] });

        Assert.Equal(withGradient ? Color.Black : new Color(0f, 0f, 1f, 1f), extra.Color);
        if (gradient is not null)
            Assert.Equal((new Color(1f, 0f, 0f, 1f), new Color(0f, 0f, 1f, 1f)), (gradient.EffectGradient.Evaluate(0f), gradient.EffectGradient.Evaluate(1f)));
    }

    /// <summary>
    /// The green channel alone tells the outcomes apart, since black has 0 and white has 1. For
    /// "nonsense" the badge keeps its black and reads 0, while the body turns white and reads 1.
    /// "#00FF00" on the badge gives 1, and "#FF0000" on the body gives 0.
    /// </summary>
    [Theory]
    [InlineData("nonsense", "nonsense", 0f, 1f)]
    [InlineData("#00FF00", "#FF0000", 1f, 0f)]
    [InlineData("", "", 0f, 0f)]
    public void A_badge_colour_that_does_not_parse_is_skipped_and_a_body_colour_that_does_not_parse_turns_white(string badge, string body, float badgeGreen, float bodyGreen)
    {
        var (receiver, badgeImage, bodyLabel, _, _) = Receiver(false);

        receiver.ApplyColors(new PromotionDisplayData { BadgeBackgroundColor = badge, BodyTextColor = body });

        Assert.Equal((badgeGreen, bodyGreen), (badgeImage.Color.G, bodyLabel.Color.G));
    }

    // Home buttons

    private PromotionsButtonWidget Buttons(int count, out SceneObject tokenBox)
    {
        // The widget is switched off while its buttons are wired and on again at the end, so that
        // it picks promotions only when the buttons, the visuals and the purchase flow are all in
        // place. The count sets how many promotions can show at once.
        var widget = Make<PromotionsButtonWidget>("Promotions");
        widget.SceneObject.SetActive(false);
        var buttons = new PromotionMenuButton?[count];
        for (int i = 0; i < count; i++)
        {
            var button = Make<PromotionMenuButton>("Button" + i, widget.Transform);
            var timer = Make<UITimeIndicator>("Timer", button.Transform);
            UIHost.SetField(timer, "_textField", timer.SceneObject.AddComponent<Label>());
            UIHost.SetField(button, "_timeIndicator", timer);
            UIHost.SetField(button, "_iconImage", Child(button.SceneObject, "Icon").AddComponent<Image>());
            UIHost.SetField(button, "_button", Button(button.SceneObject, "Press"));
            UIHost.SetField(button, "_uiItemVisualsSystem", _f.Visuals);
            UIHost.SetField(button, "_viewConfigLibrary", _f.Library);
            UIHost.SetField(button, "_purchaseFlowController", _f.Store.Flow);
            buttons[i] = button;
        }
        tokenBox = Child(widget.SceneObject, "TokenBox");
        UIHost.SetField(widget, "_promotionButtons", buttons);
        UIHost.SetField(widget, "_freeTokenBoxButton", tokenBox);
        widget.SceneObject.SetActive(true);
        return widget;
    }

    /// <summary>
    /// Finds a button by the promotion it currently shows, so it must be called after the widget
    /// has filled its buttons. It throws if no button shows that promotion.
    /// </summary>
    private static PromotionMenuButton For(PromotionsButtonWidget widget, string promotion) => widget.Buttons.First(b => b!.Promotion?.ID == promotion)!;

    [Fact]
    public void Of_five_valid_promotions_three_buttons_show_the_first_three_in_data_order_passing_over_the_owned_one()
    {
        // The starter can be bought only once, so owning it makes the first promotion in the data
        // pointless, and the three buttons go to h1, h2 and h3. It has to be bought before the
        // widget is built.
        Shop.TryPurchaseProduct(StoreFixture.Product("starter"), null);
        var widget = Buttons(3, out var tokenBox);

        Assert.Equal(["h1", "h2", "h3"], widget.Buttons.Select(b => b!.SceneObject.ActiveSelf ? b.Promotion!.ID : "-"));
        Assert.True(tokenBox.ActiveSelf);
        // Only h1 asks for a timer in the data, so the button for h3 must not show one.
        Assert.Equal((true, false), (widget.Buttons[0]!.ShowsTimer, widget.Buttons[2]!.ShowsTimer));

        GameStateManager.Instance.FreeStuffController!.CollectFreeTokenBox(RewardOrigin.Shop);
        // Collecting the free box is not expected to reach the widget by itself here; the token
        // box button is checked after the promotions are shown again.
        widget.ShowPromotions();
        Assert.False(tokenBox.ActiveSelf);

        // A bought promotion's button goes at once.
        Get("h1").GetDisplayOfType(DisplayInfoType.HomeButton)!.Products = [StoreFixture.Product("starter")];
        // h1 now sells only the starter, which is already owned, but the widget has not looked
        // again yet. Buying an unrelated product makes it do so without a call to ShowPromotions:
        // h1 drops out and h4 moves up into the free place.
        _f.Store.Buy("keys5");
        Assert.Equal(["h2", "h3", "h4"], widget.Buttons.Select(b => b!.SceneObject.ActiveSelf ? b.Promotion!.ID : "-"));
    }

    /// <summary>
    /// The first frame proves that the button stays on while the slot runs, so the later change can
    /// only come from the clock.
    /// </summary>
    [Fact]
    public void A_button_whose_slot_has_ended_turns_itself_off_on_the_next_frame()
    {
        var button = For(Buttons(3, out _), "h1");
        _f.Ui.Host.StepFrame();
        Assert.True(button.SceneObject.ActiveSelf);

        // A time past the end of the "always" slot, given in UTC like the slot's own start.
        _f.Clock.Now = new DateTime(2029, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        _f.Ui.Host.StepFrame();

        Assert.False(button.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// In the 404 row nothing is registered on the server. The 0 row is not an HTTP status: it
    /// marks an answer that arrives but whose bytes are not a picture, so a failure to decode must
    /// end in the default icon just as a failed request does.
    /// </summary>
    [Theory]
    [InlineData(200, false)]
    [InlineData(404, true)]
    [InlineData(0, true)]
    public void A_button_shows_its_downloaded_picture_and_the_default_icon_when_the_download_fails(int status, bool defaultIcon)
    {
        using var server = new LoopbackServer();
        // The handler must be in place before the buttons are built, because h2 begins its
        // download when it is shown.
        EngineWebRequest.MessageHandler = server.CreateHandler();
        if (status == 200)
            server.AnswerBytes("/h2.png", TestImages.Png(5, 4, (_, _) => (10, 20, 30, 255)), "image/png");
        else if (status == 0)
            server.AnswerBytes("/h2.png", "not a picture"u8.ToArray(), "image/png");
        var button = For(Buttons(3, out _), "h2");

        _f.Ui.Host.StepUntil(() => !button.IsDownloadingPicture, 2000);

        Assert.Equal(defaultIcon, ReferenceEquals(_f.DefaultIcon, button.Icon));
        // The served picture is 5 by 4 and the default icon's texture is 2 by 2, so the size shows
        // where the icon came from.
        if (!defaultIcon)
            Assert.Equal((5, 4), (button.Icon!.Texture.Width, button.Icon.Texture.Height));
        else
            Assert.Contains(_f.Ui.Warnings, w => w.StartsWith("Promotion h2: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The address is changed before the button is built. A plain http address must be turned down
    /// before any request starts, so no download is running straight after the build, and the
    /// warning names both the promotion and the address.
    /// </summary>
    [Fact]
    public void A_picture_address_that_is_not_https_is_not_asked_for()
    {
        Get("h2").GetDisplayOfType(DisplayInfoType.HomeButton)!.MediaSource = "http://pictures.test/h2.png";
        var button = For(Buttons(3, out _), "h2");

        Assert.False(button.IsDownloadingPicture);
        Assert.Same(_f.DefaultIcon, button.Icon);
        Assert.Contains(string.Format(null, PromotionPicture.RefusedFormat, "h2", "http://pictures.test/h2.png"), _f.Ui.Warnings);
    }

    // Pop-ups

    private static void WireSingle(SingleProductPromotionPopup popup, ViewConfig? boards = null)
    {
        // The child names matter, because the tests find the buttons, the price and the texts by
        // these paths. The price display gets only its plain label, so the price is read straight
        // from it. Without a boards view the View button has nowhere to lead.
        var root = popup.SceneObject;
        UIHost.SetField(popup, "_button", Button(root, "Buy"));
        UIHost.SetField(popup, "_viewButton", Button(root, "View"));
        var price = Child(root, "Price").AddComponent<PriceDisplay>();
        UIHost.SetField(price, "_priceText", price.SceneObject.AddComponent<Label>());
        UIHost.SetField(popup, "_priceDisplay", price);
        var sale = Child(root, "Sale");
        UIHost.SetField(popup, "_saleLabelRoot", sale);
        UIHost.SetField(popup, "_saleText", Text(sale, "SaleText", "promo.sale"));
        UIHost.SetField(popup, "_headlineText", Text(root, "Headline"));
        UIHost.SetField(popup, "_boardsView", boards);
    }

    private static string PriceText(Slice popup) => popup.Transform.Find("Price")!.SceneObject.GetComponent<Label>()!.Text;

    /// <summary>
    /// The pack costs 300 of the 1000 coins the player starts with, which leaves 700, and adds 5
    /// keys. The sale text puts the promotion's added value of 50 into "+{0}%".
    /// </summary>
    [Fact]
    public void A_pop_up_to_buy_directly_shows_the_price_and_its_button_buys_the_product()
    {
        var popup = _f.OpenPopup<SingleProductPromotionPopup>("single", p => WireSingle(p));

        Assert.Equal((true, false, "300"), (popup.ShowsMainButton, popup.ShowsViewButton, PriceText(popup)));
        Assert.Equal(("Big keys", true, "+50%"), (Shown(popup.Transform.Find("Headline")!.SceneObject.GetComponent<Velk.Components.Localization.RichTextLocalized>()), popup.ShowsSaleLabel,
            popup.Transform.Find("Sale/SaleText")!.SceneObject.GetComponent<Label>()!.Text));

        popup.Transform.Find("Buy")!.SceneObject.GetComponent<VELKButton>()!.Press();

        Assert.Equal((700, 5), (_f.Store.Coins, _f.Store.Keys));
    }

    /// <summary>
    /// The board is bought before the pop-up opens, so there is nothing left to sell and View takes
    /// the place of Buy. The chosen board travels in the navigation context, and the pop-up must be
    /// gone once the boards screen is active.
    /// </summary>
    [Fact]
    public void An_owned_board_s_pop_up_offers_the_boards_screen_on_the_board()
    {
        Shop.TryPurchaseProduct(StoreFixture.Product("swift"), null);
        var boards = NavHost.View("Boards", NavHost.Template("BoardsPanel"));
        var popup = _f.OpenPopup<SingleProductPromotionPopup>("board", p => WireSingle(p, boards));
        Assert.Equal((false, true), (popup.ShowsMainButton, popup.ShowsViewButton));

        popup.Transform.Find("View")!.SceneObject.GetComponent<VELKButton>()!.Press();
        // Navigation takes several frames, so the test steps until the new slice is active before
        // it reads it.
        _f.Ui.Host.StepUntil(() => _f.Ui.Slices.GetActiveSlice("BoardsPanel") is not null);

        var shown = _f.Ui.Slices.GetActiveSlice("BoardsPanel")!;
        Assert.Equal("swift", shown.NavigationContext!.Get<BoardsPanelStateInfo>().AutoSelectBoard.Board);
        Assert.Null(_f.Ui.Slices.GetActiveSlice("Promotion"));
    }

    /// <summary>
    /// The buttons depend on the products and the sale label on the added value, each without
    /// regard to the other. "empty" has an added value of 10 but nothing to sell, so only the label
    /// shows and the missing product is logged; "nosale" is the reverse.
    /// </summary>
    [Theory]
    [InlineData("empty", false, true)]
    [InlineData("nosale", true, false)]
    public void Without_products_both_buttons_hide_and_without_an_amount_the_sale_label_hides(string promotion, bool mainButton, bool saleLabel)
    {
        var popup = _f.OpenPopup<SingleProductPromotionPopup>(promotion, p => WireSingle(p));

        Assert.Equal((mainButton, false, saleLabel), (popup.ShowsMainButton, popup.ShowsViewButton, popup.ShowsSaleLabel));
        Assert.Equal(!mainButton, _f.Ui.Host.Log.Any(l => l.Text.Contains(SingleProductPromotionPopup.NoProductMessage, StringComparison.Ordinal)));
    }

    /// <summary>
    /// The pack holds 3 keys, 2 hoverboards and 500 coins. Two widgets show the first two in item
    /// order, and the coins lead only to the warning; the price is still that of the whole pack.
    /// </summary>
    [Fact]
    public void The_welcome_pack_shows_as_many_rewards_as_it_has_widgets_and_warns_about_the_rest()
    {
        var popup = _f.OpenPopup<WelcomePackPromotionPopup>("welcomepack", p =>
        {
            WireSingle(p);
            UIHost.SetField(p, "_rewardItemWidgets", new RewardItemWidget?[] { RewardWidget(p.SceneObject, "R0"), RewardWidget(p.SceneObject, "R1") });
        });

        var values = new[] { "R0", "R1" }.Select(n => popup.Transform.Find(n)!.SceneObject.GetComponent<RewardItemWidget>()!.CurrencyValue);
        Assert.Equal([3, 2], values);
        Assert.Contains(WelcomePackShopWidget.TooFewWidgetsMessage, _f.Ui.Warnings);
        Assert.Equal("250", PriceText(popup));
    }

    /// <summary>
    /// Here a mismatch drops all rewards, where the welcome pack shows as many as fit, because each
    /// widget belongs to one product. The purchase button for the first product works all the same.
    /// </summary>
    [Fact]
    public void Three_products_with_two_reward_widgets_show_no_rewards_and_log_the_mismatch()
    {
        var popup = _f.OpenPopup<ThreeSeparateProductsPromotionsPopup>("three", p =>
        {
            UIHost.SetField(p, "_rewardItemWidgets", new List<RewardItemWidget?> { RewardWidget(p.SceneObject, "R0"), RewardWidget(p.SceneObject, "R1") });
            UIHost.SetField(p, "_purchaseButtons", new List<VELKButton?> { Button(p.SceneObject, "Buy0") });
            UIHost.SetField(p, "_viewButtons", new List<VELKButton?> { Button(p.SceneObject, "View0") });
        });

        Assert.Equal(0, popup.Transform.Find("R0")!.SceneObject.GetComponent<RewardItemWidget>()!.CurrencyValue);
        Assert.Contains(string.Format(null, ThreeSeparateProductsPromotionsPopup.CountMismatchMessage, 2, 3), _f.Ui.Warnings);
        Assert.Equal((true, false), (popup.ShowsPurchaseButton(0), popup.ShowsViewButton(0)));
    }

    /// <summary>
    /// No frame is stepped between the press and the last check, so the swap must happen during the
    /// purchase itself and not on a later update.
    /// </summary>
    [Fact]
    public void Buying_the_promoted_character_swaps_buy_for_view_as_soon_as_it_is_added()
    {
        var popup = _f.OpenPopup<SingleCharacterPromotionPopup>("character", p =>
        {
            UIHost.SetField(p, "_purchaseButton", Button(p.SceneObject, "Buy"));
            UIHost.SetField(p, "_viewButton", Button(p.SceneObject, "View"));
        });
        Assert.Equal(("bob", true, false), (popup.Character.Character, popup.ShowsPurchaseButton, popup.ShowsViewButton));
        Assert.True(popup.TimeLeft > 0);

        popup.Transform.Find("Buy")!.SceneObject.GetComponent<VELKButton>()!.Press();

        Assert.Equal((false, true), (popup.ShowsPurchaseButton, popup.ShowsViewButton));
    }

    /// <summary>
    /// The pop-up must be wired to the same reward system that the test drives, since that is how
    /// it learns of the reward. By the time the reward's own slice is active, the pop-up must have
    /// closed.
    /// </summary>
    [Fact]
    public void The_last_reward_shown_closes_the_pop_up()
    {
        var rewards = ConfigAsset.CreateInstance<RewardViewSystem>();
        _f.OpenPopup<SingleProductPromotionPopup>("single", p =>
        {
            WireSingle(p);
            UIHost.SetField(p, "_rewardViewSystem", rewards);
        });

        rewards.ShowView(new RewardItemData { Type = RewardType.Currency, ID = "Keys", Value = 5 }, NavHost.Popup("Reward", NavHost.Template("Reward")), null, null, true);
        _f.Ui.Host.StepUntil(() => _f.Ui.Slices.GetActiveSlice("Reward") is not null);

        Assert.Null(_f.Ui.Slices.GetActiveSlice("Promotion"));
    }

    // Banners

    private SalesBannerWidget Banner(CurrencyType currency, string promotion)
    {
        // The currency and the header are set before BuildElement, which picks the promotion and
        // fills in the header text.
        var banner = Make<SalesBannerWidget>("SalesBanner");
        UIHost.SetField(banner, "_currencyType", currency);
        UIHost.SetField(banner, "_headerText", Text(banner.SceneObject, "Header"));
        banner.BuildElement(0, new ShopWidgetData { Widget = "SalesBanner", Promotion = promotion }, null);
        return banner;
    }

    /// <summary>
    /// The last row names keysale while the banner's currency is coins, so a promotion of its own
    /// wins over the currency. The other rows find the first promotion whose banner type fits the
    /// currency.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.Coins, "", "coinsale", "Coin sale")]
    [InlineData(CurrencyType.Keys, "", "keysale", "Key sale")]
    [InlineData(CurrencyType.Coins, "keysale", "keysale", "Key sale")]
    public void The_sales_banner_shows_its_own_promotion_else_the_first_coin_or_key_banner(CurrencyType currency, string own, string promotion, string header)
    {
        var banner = Banner(currency, own);

        Assert.Equal((promotion, header), (banner.Promotion!.ID, Shown(banner.Transform.Find("Header")!.SceneObject.GetComponent<Velk.Components.Localization.RichTextLocalized>())));
    }

    /// <summary>
    /// "plain" does have a shop widget display, but one without a banner type, so it matches
    /// neither the coin nor the key banner. The display stays null and the warning names the
    /// widget.
    /// </summary>
    [Fact]
    public void A_banner_promotion_without_a_coin_or_key_display_warns()
    {
        var banner = Make<PromotionBannerWidget>("Banner");
        banner.BuildElement(0, new ShopWidgetData { Widget = "Banner", Promotion = "plain" }, null);

        Assert.Null(banner.Display);
        Assert.Contains(string.Format(null, PromotionBannerWidget.NoDisplayFormat, "Banner"), _f.Ui.Warnings);
    }

    [Fact]
    public void The_end_of_run_banner_shows_the_promotion_with_its_headline_badge_and_action()
    {
        // The network is reported as down before Initialize runs, so the promotion has to show
        // without it.
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = false;
        var banner = Make<EndRunBanner>("Banner");
        var widget = Make<EndRunSingleProductPromoWidget>("Promo", banner.Transform);
        UIHost.SetField(widget, "_headlineText", Child(widget.SceneObject, "Headline").AddComponent<Label>());
        var badge = Child(widget.SceneObject, "Badge");
        var background = badge.AddComponent<Image>();
        // The promotion's badge background does not parse as a colour, so the badge must keep this
        // black.
        background.Color = Color.Black;
        UIHost.SetField(widget, "_badgeRoot", badge);
        UIHost.SetField(widget, "_badgeBackground", background);
        UIHost.SetField(widget, "_badgeText", Child(badge, "Text").AddComponent<Label>());
        UIHost.SetField(widget, "_button", Button(widget.SceneObject, "Press"));
        UIHost.SetField(widget, "_purchaseFlowController", _f.Store.Flow);
        UIHost.SetField(banner, "_promoWidget", widget);

        banner.Initialize(true);

        Assert.True(banner.ShowsPromotion);
        Assert.Equal(("Welcome pack", "+50%", true, Color.Black), (widget.Headline, widget.BadgeText, widget.ShowsBadge, background.Color));
        // The pack costs 250 and itself contains 500 coins, so the balance goes from 1000 to 1250
        // in one purchase.
        widget.Button!.Press();
        Assert.Equal(1000 - 250 + 500, _f.Store.Coins);

        // After Dismiss the button must no longer act, so another press leaves the balance at
        // 1250.
        banner.Dismiss();
        widget.Button.Press();
        Assert.Equal(1250, _f.Store.Coins);
    }
}
