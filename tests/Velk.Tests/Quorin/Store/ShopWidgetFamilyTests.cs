/*
 * Checks the shop widgets one kind at a time: when they show, which buttons they offer, and what
 * collecting or counting down does. Rules that need no page are asked of the template directly,
 * through Data and GetAsset. The others place a widget in a one-block layout and read it from its
 * slot, mostly at index 0. State such as ownership or a collected box is set after the fixture is
 * constructed and before Build, so the widget is first built with it.
 */
using Velk.Components.Localization;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.UI;
using static Velk.Tests.Quorin.Store.ShopPageFixture;

namespace Velk.Tests.Quorin.Store;

/// <summary>The members of the shop widget family on the fixture page, one widget per page.</summary>
public sealed class ShopWidgetFamilyTests : IDisposable
{
    private ShopPageFixture _f = null!;

    public void Dispose() => _f?.Dispose();

    /// <summary>
    /// The templates action runs between construction and Build, the only time when a widget kind
    /// the fixture lacks can be added and still be found by the page.
    /// </summary>
    private T Show<T>(string widget, string product, string promotion, Action<ShopPageFixture>? templates = null)
        where T : ShopWidget
    {
        _f = new ShopPageFixture(Layout(("", [(widget, product, promotion)])));
        templates?.Invoke(_f);
        _f.Build();
        return _f.Element<T>(0);
    }

    /// <summary>
    /// An empty product name becomes null without a lookup, which stands for a layout entry that
    /// names no product.
    /// </summary>
    private static ShopWidgetData Data(string product, string promotion) =>
        new() { Widget = "Product", Product = product.Length > 0 ? StoreFixture.Product(product) : null, Promotion = promotion };

    [Theory]
    [InlineData("", "later", false)]
    [InlineData("swift", "later", true)]
    [InlineData("", "direct", true)]
    [InlineData("", "", false)]
    public void A_product_widget_shows_when_it_names_a_product_or_a_happening_promotion(string product, string promotion, bool shown)
    {
        _f = new ShopPageFixture();
        var template = (ProductShopWidget)_f.Widgets.GetAsset("Product")!;
        // Naming a product is enough: "swift" shows even with a promotion that has not started.
        // Without a product, the promotion has to be happening.
        Assert.Equal(shown, template.ShouldShowWidget(Data(product, promotion)));
    }

    [Fact]
    public void A_widget_whose_promotion_is_not_happening_stays_empty_even_with_a_product()
    {
        // The widget does get a slot, because it names a product, but the promotion decides its
        // content. As "later" has not started, neither the product nor the promotion is filled in.
        var widget = Show<ProductShopWidget>("Product", "swift", "later");
        Assert.Null(widget.ProductData);
        Assert.Null(widget.PromotionData);
    }

    [Theory]
    [InlineData("direct", true, false)]
    [InlineData("popup", false, true)]
    public void A_promotion_shows_the_buy_button_to_buy_directly_and_the_view_button_otherwise(string promotion, bool buy, bool view)
    {
        // Both promotions offer "keys5" and differ only in their call to action, so the difference
        // in buttons comes from that alone.
        var widget = Show<ProductShopWidget>("Product", "", promotion);

        Assert.Equal("keys5", widget.ProductData!.Id);
        Assert.Equal((buy, view, false), (widget.ShowsPurchaseButton, widget.ShowsViewButton, widget.ShowsAlreadyOwned));
        Assert.True(widget.TimeLeft > 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_owned_character_shows_only_the_owned_mark(bool owned)
    {
        _f = new ShopPageFixture(Layout(("", [("Character", "bob", "")])));
        _f.Add<CharacterShopWidget>("Character");
        if (owned)
            Shop.TryPurchaseProduct(StoreFixture.Product("bob"), null);
        // The purchase comes before this call, so the owned case tests a widget built for an
        // already owned character, not one updated afterwards.
        _f.Build();
        var widget = _f.Element<CharacterShopWidget>(0);

        Assert.Equal((!owned, false, owned), (widget.ShowsPurchaseButton, widget.ShowsViewButton, widget.ShowsAlreadyOwned));
    }

    // The cells hold the reward values: items 1..n in data order.
    [Theory]
    [InlineData("bundle4", new[] { "1 3", "2 4" })]
    [InlineData("bundle5", new[] { "1 4", "2 5", "3" })]
    public void A_bundle_deals_its_items_to_two_rows_when_even_and_three_columns_when_odd(string product, string[] cells)
    {
        // Items are dealt in turn, item i going to cell i modulo the number of cells. Four items
        // over two rows give 1 and 3, then 2 and 4; five over three columns give 1 and 4, 2 and 5,
        // then 3 alone.
        var widget = Show<BundleShopWidget>("Bundle", product, "", f => f.Add<BundleShopWidget>("Bundle", w =>
        {
            UIHost.SetField(w, "_grid", Child(w, "Grid").GetComponent<RectTransform>());
            var item = SceneObject.CreateTemplate("Item", true);
            item.AddComponent<RectTransform>();
            var reward = item.AddComponent<RewardItemWidget>();
            UIHost.SetField(reward, "_itemVisualsSystem", Resources.Load<UIItemVisualsSystem>("Systems/UIItemVisualsSystem"));
            UIHost.SetField(w, "_bundleRewardTemplate", reward);
        }));

        // Walks each cell's children in order and finds the reward item with the same transform,
        // so the text shows both the cell an item went to and its place there.
        var shown = widget.Cells.Select(c => string.Join(" ", Enumerable.Range(0, c.ChildCount)
            .Select(i => widget.Items.First(item => ReferenceEquals(item.Transform, c.GetChild(i))).CurrencyValue))).ToArray();
        Assert.Equal(cells, shown);
        // A horizontal group marks a cell as a row, which is expected only for the even bundle.
        Assert.Equal(product == "bundle4", widget.Cells[0].SceneObject.GetComponent<HorizontalLayoutGroup>() is not null);
    }

    // The four-digit form changes once a second: 90 writes over 720 frames of an eighth of a second.
    [Fact]
    public void The_free_box_counts_down_rewriting_its_label_only_when_the_time_form_changes_and_offers_the_box_at_zero()
    {
        _f = new ShopPageFixture(Layout(("", [("Free", "", "")])));
        GameStateManager.Instance.FreeStuffController!.FreeStuffData!.FreeLootBoxTime = 90;
        // Stamps the collection at the fixed clock's time, so the full 90 seconds start here,
        // before the page exists.
        _f.Store.Profile.FreeStuffInfo.UpdateLastCollectedFreeLootboxTime();
        _f.Build();
        var widget = _f.Element<FreeLootBoxShopWidget>(0);
        var label = widget.SceneObject.GetComponentInChildren<Label>(true)!;
        Assert.False(widget.ShowsCollectButton);
        Assert.Equal("0h 1m", label.Text);
        // Taken after Build, so the write that first filled the label is not counted.
        int writes = widget.TimeLabelWrites, frames = 0;

        // The frame limit ends the loop if the countdown never reaches zero; the range check below
        // then fails instead of the test hanging.
        while (widget.TimeLeft > 0 && frames < 2000)
        {
            _f.Step();
            frames++;
        }

        // Build has already used one of the 720 frames, so about 719 remain, and the range leaves
        // room for rounding at the end.
        Assert.InRange(frames, 719, 721);
        Assert.InRange(widget.TimeLabelWrites - writes, 89, 92);
        Assert.True(widget.ShowsCollectButton);
        Assert.Equal("0h 0m", label.Text);
    }

    [Fact]
    public void Collecting_the_free_box_shows_a_daily_gift_and_leaves_the_game_data_reward_as_it_was()
    {
        var widget = Show<FreeLootBoxShopWidget>("Free", "", "");
        var data = GameStateManager.Instance.FreeStuffController!.FreeStuffData!.FreeLootBoxReward!;
        // Remembered before collecting, because the last assertion compares the game data with it.
        var origin = data.RewardOrigin;

        widget.HandleOnClickCollect();

        var shown = Assert.Single(_f.Store.RewardViews.Queued);
        Assert.Equal(RewardOrigin.DailyGift, shown.RewardOrigin);
        Assert.Equal((data.Type, data.ID, data.Value), (shown.Type, shown.ID, shown.Value));
        // The shown reward has to be a separate object. Setting DailyGift on the shared one would
        // change the origin kept in the game data.
        Assert.NotSame(data, shown);
        Assert.Equal(origin, data.RewardOrigin);
    }

    [Theory]
    [InlineData("coins1200", "shop.shop.coinOrKeySale")]
    [InlineData("keys5", "")]
    public void A_pack_on_sale_carries_the_coin_or_key_sale_badge_without_a_promotion(string product, string path)
    {
        _f = new ShopPageFixture();
        var template = (CurrencyShopWidget)_f.Widgets.GetAsset("Pack")!;
        // The sale alone yields the path: "coins1200" has an entry under sales, "keys5" has none
        // and gives an empty path.
        Assert.Equal(path, template.GetBreadcrumbNotificationPath(Data(product, "")));
    }

    // A: every token the characters need is owned; C: the free token box was taken.
    [Theory]
    [InlineData(false, false, "free")]
    [InlineData(false, true, "buy")]
    [InlineData(true, true, "owned")]
    [InlineData(true, false, "")]
    public void The_token_box_offers_itself_free_then_for_sale_then_as_owned(bool allTokens, bool collected, string shown)
    {
        _f = new ShopPageFixture(Layout(("", [("Token", "keys5", "")])));
        _f.Add<TokenBoxShopWidget>("Token", w =>
        {
            UIHost.SetField(w, "_freeButton", Child(w, "Free"));
            UIHost.SetField(w, "_rewardViewSystem", _f.Store.RewardViews);
        });
        if (allTokens)
        {
            // "zia" is the only character priced in spray cans and costs exactly 5, so this
            // purchase leaves no character needing tokens.
            _f.Store.Profile.Wallet.AddCurrency(CurrencyType.SprayCan, 5, RewardOrigin.Default);
            Shop.TryPurchaseProduct(StoreFixture.Product("zia"), null);
        }
        if (collected)
            GameStateManager.Instance.FreeStuffController!.CollectFreeTokenBox(RewardOrigin.Shop);
        _f.Build();
        var widget = _f.Element<TokenBoxShopWidget>(0);

        // Collects each visible state instead of stopping at the first, so two shown together
        // would give "free buy" and fail. With all tokens owned and the free box not taken,
        // nothing is expected.
        var states = new List<string>();
        if (widget.ShowsFreeButton)
            states.Add("free");
        if (widget.ShowsPurchaseButton)
            states.Add("buy");
        if (widget.ShowsAlreadyOwned)
            states.Add("owned");
        Assert.Equal(shown, string.Join(" ", states));
    }

    [Fact]
    public void The_free_token_box_is_shown_once_taken_and_the_widget_then_sells_it()
    {
        _f = new ShopPageFixture(Layout(("", [("Token", "keys5", "")])));
        _f.Add<TokenBoxShopWidget>("Token", w =>
        {
            UIHost.SetField(w, "_freeButton", Child(w, "Free"));
            UIHost.SetField(w, "_rewardViewSystem", _f.Store.RewardViews);
        });
        _f.Build();
        var widget = _f.Element<TokenBoxShopWidget>(0);

        widget.HandleOnClickFreeButton();

        Assert.Equal((RewardType.LootBox, BaseFreeStuffMetaController.FreeTokenBoxId, RewardOrigin.Shop),
            (_f.Store.RewardViews.Queued[0].Type, _f.Store.RewardViews.Queued[0].ID, _f.Store.RewardViews.Queued[0].RewardOrigin));
        // Checked right after the press with no frame in between, so the handler itself must
        // switch the buttons.
        Assert.Equal((false, true), (widget.ShowsFreeButton, widget.ShowsPurchaseButton));
    }

    [Fact]
    public void A_banner_shows_its_text_and_the_pack_banner_only_with_one()
    {
        // Written as raw JSON because the Layout helper has no place for "text". Both packs sell
        // the same product, so only the text can account for the banner.
        _f = new ShopPageFixture("[{\"layout\": \"\", \"widgets\": [{\"widget\": \"Pack\", \"product\": \"keys5\", \"text\": \"shop.banner\"}, {\"widget\": \"Pack\", \"product\": \"keys5\"}]}]");
        _f.Build();
        Assert.True(_f.Element<CurrencyShopWidget>(0).ShowsBanner);
        Assert.False(_f.Element<CurrencyShopWidget>(1).ShowsBanner);
    }
}
