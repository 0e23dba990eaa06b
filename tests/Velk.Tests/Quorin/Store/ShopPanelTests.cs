/*
 * Checks how the shop page turns layout data into blocks and slots, where it opens, how it
 * refreshes, and how it takes a purchase from press to reward. A test builds its own fixture into
 * _f, and Dispose releases it afterwards. Purchases start with 1000 coins and finish only after
 * the page has waited three frames, so the tests press, step four frames and then compare the
 * balance, the queued rewards and the slots left.
 */
using Velk.Components.UI;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using static Velk.Tests.Quorin.Store.ShopPageFixture;

namespace Velk.Tests.Quorin.Store;

public sealed class ShopPanelTests : IDisposable
{
    /// <summary>
    /// Names no product or promotion, so it serves as a plain tile where only position counts.
    /// </summary>
    private static readonly (string, string, string) Banner = ("Banner", "", "");

    /// <summary>
    /// Stays null when the fixture's constructor throws, which is why Dispose uses a null check.
    /// </summary>
    private ShopPageFixture _f = null!;

    public void Dispose() => _f?.Dispose();

    /// <summary>
    /// Suits tests that need nothing between data and page. Those that post badges first create the
    /// fixture themselves and call its Build later.
    /// </summary>
    private ShopPanel Build(string layout, params UINotificationType[] priority)
    {
        _f = new ShopPageFixture(layout);
        return _f.Build(priority);
    }

    private ShopPanel Build(params (string Layout, (string, string, string)[] Widgets)[] blocks) => Build(Layout(blocks));

    [Fact]
    public void A_widget_without_a_template_is_left_out_with_a_warning_and_the_others_follow_in_order()
    {
        // "Raffle" has no registered template. It takes no slot either, so the pack written third
        // ends up at index 1.
        var page = Build(("", [Banner, ("Raffle", "", ""), ("Pack", "keys5", "")]));

        Assert.Equal(["Banner", "Pack"], page.WidgetInfo.Select(i => i.Data.Widget));
        Assert.Contains(_f.Store.Ui.Warnings, w => w.Contains("No ShopWidget found for Widget Type 'Raffle'", StringComparison.Ordinal));
        Assert.Equal("keys5", _f.Element(1)!.ProductData!.Id);
    }

    [Fact]
    public void A_block_whose_widgets_all_hide_is_hidden_and_a_block_with_a_widget_shows()
    {
        // "later" starts in 2030, so the first block's only widget hides and takes no slot. The
        // second block's widget therefore becomes slot 0, although its block is at index 1.
        var page = Build(("Row", [("Product", "", "later")]), ("Row", [("Product", "", "direct")]));

        Assert.Single(page.WidgetInfo);
        Assert.Equal(2, page.ShopLayoutGroups.Count);
        Assert.False(page.ShopLayoutGroups[0].SceneObject.ActiveSelf);
        Assert.True(page.ShopLayoutGroups[1].SceneObject.ActiveSelf);
        Assert.Same(page.ShopLayoutGroups[1], _f.List.RecycleScrollingSlots[0]!.Transform.Parent);
    }

    [Fact]
    public void The_page_puts_its_blocks_and_loose_slots_in_data_order_after_the_header()
    {
        // Slots are numbered across blocks: 0 and 1 lie in the first row, 2 is loose and 3 lies in
        // the second row. The root thus holds the header, a row, slot 2 and a row.
        Build(("Row", [Banner, Banner]), ("", [Banner]), ("Row", [Banner]));

        var order = Enumerable.Range(0, _f.Root.ChildCount).Select(i => _f.Root.GetChild(i)).ToList();
        Assert.Equal("Header", order[0].SceneObject.Name);
        Assert.Same(_f.Page.ShopLayoutGroups[0], order[1]);
        Assert.Same(_f.List.RecycleScrollingSlots[2]!.Transform, order[2]);
        Assert.Same(_f.Page.ShopLayoutGroups[1], order[3]);
    }

    // A generic badge on widget 7 (the free box) and a sale badge on widget 12 (a pack on sale).
    [Theory]
    [InlineData(new[] { UINotificationType.Sale, UINotificationType.Generic }, 12)]
    [InlineData(new UINotificationType[0], 7)]
    public void The_page_opens_at_the_widget_whose_badge_comes_first_in_the_priority_order(UINotificationType[] priority, int target)
    {
        var widgets = Enumerable.Repeat(Banner, 13).ToArray();
        widgets[7] = ("Free", "", "");
        widgets[12] = ("Pack", "coins1200", "");
        _f = new ShopPageFixture(Layout(("", widgets)));
        // Both badges are posted before Build, because the page picks its opening position from
        // the badges that exist while it is built.
        Badges.AddOrUpdateNotification(BreadcrumbNotificationsHelper.FreeLootboxNotification, UINotificationType.Generic, DateTime.MaxValue, true);
        Badges.AddOrUpdateNotification(BreadcrumbNotificationsHelper.CoinOrKeySaleNotification, UINotificationType.Sale, DateTime.MaxValue, true);

        _f.Build(priority);

        // With Sale ranked first, widget 12 wins over the earlier widget 7. With no ranking at
        // all, the generic badge at 7 is the expected target.
        Assert.Equal(target, _f.Page.ScrollTargetIndex);
    }

    [Fact]
    public void A_badge_is_marked_seen_once_its_widget_is_built_and_the_entry_drops_it()
    {
        _f = new ShopPageFixture(Layout(("", [("Free", "", "")])));
        Badges.AddOrUpdateNotification(BreadcrumbNotificationsHelper.FreeLootboxNotification, UINotificationType.Generic, DateTime.MaxValue, true);

        _f.Build();

        Assert.Null(_f.Page.WidgetInfo[0].BreadcrumbNotification);
        // The flag decides whether seen badges are included: without them the list is empty, with
        // them the badge is still there. It has been marked, not removed.
        Assert.Empty(Badges.GetNotifications(BreadcrumbNotificationsHelper.FreeLootboxNotification, false));
        Assert.Single(Badges.GetNotifications(BreadcrumbNotificationsHelper.FreeLootboxNotification, true));
    }

    [Fact]
    public void A_refresh_empties_the_slots_of_widgets_that_no_longer_show_and_later_slots_keep_their_index()
    {
        var page = Build(("", [Banner, ("OnceOnly", "starter", ""), ("Pack", "keys5", "")]));
        // Buys through the shop controller and not through the page, so the tile stays until the
        // refresh asks again which widgets show.
        Shop.TryPurchaseProduct(StoreFixture.Product("starter"), null);

        page.RefreshShopLayout();

        Assert.Equal(3, _f.List.RecycleScrollingSlots.Count);
        // The slot becomes null instead of being removed from the list, so the pack behind it
        // keeps index 2.
        Assert.Null(_f.List.RecycleScrollingSlots[1]);
        Assert.Equal(2, _f.Element(2)!.Index);
        Assert.Equal("keys5", _f.Element(2)!.ProductData!.Id);
    }

    [Fact]
    public void A_second_press_while_the_page_waits_its_three_frames_is_ignored()
    {
        var page = Build(("", [("Product", "swift", ""), ("Pack", "keys5", "")]));

        _f.Element(0)!.HandleOnClickPurchaseButton();
        _f.Element(1)!.HandleOnClickPurchaseButton();
        // Two frames lie within the wait of three, so nothing is queued yet; the next two go past
        // it. Only "swift" at 200 is paid, leaving 800, whereas a second purchase of "keys5" would
        // have left 500.
        _f.Step(2);
        Assert.Empty(_f.Store.RewardViews.Queued);
        Assert.Same(_f.Element(0), page.PurchasingWidget);
        _f.Step(2);

        Assert.Equal("swift", Assert.Single(_f.Store.RewardViews.Queued).ID);
        Assert.Equal(800, _f.Store.Coins);
        Assert.False(page.IsPurchaseInProgress);
        Assert.Null(page.PurchasingWidget);
    }

    [Fact]
    public void Buying_the_last_of_a_once_only_widget_removes_only_its_slot_and_rebuilds_the_others()
    {
        var page = Build(("Row", [("OnceOnly", "starter", ""), ("Product", "swift", "")]), ("", [("Pack", "keys5", "")]));

        _f.Element(0)!.HandleOnClickPurchaseButton();
        _f.Step(4);

        Assert.Null(_f.List.RecycleScrollingSlots[0]);
        Assert.NotNull(_f.Element(1));
        Assert.NotNull(_f.Element(2));
        // "swift" still shows in the same row, so the block must stay active even though its first
        // slot is gone.
        Assert.True(page.ShopLayoutGroups[0].SceneObject.ActiveSelf);
        Assert.True(((ProductShopWidget)_f.Element(1)!).ShowsPurchaseButton);
        Assert.Equal(900, _f.Store.Coins);
    }

    [Fact]
    public void A_failed_purchase_frees_the_page_for_the_next_one()
    {
        var page = Build(("", [("Product", "mansion", ""), ("Product", "swift", "")]));

        _f.Element(0)!.HandleOnClickPurchaseButton();
        _f.Step(4);
        Assert.False(page.IsPurchaseInProgress);
        // The wallet holds 1000 of the 5000 coins needed, so 4000 are requested and nothing is
        // spent. The later purchase at 200 can then leave 800.
        Assert.Equal([(CurrencyType.Coins, 4000)], _f.Store.Shortfall.Requests);

        _f.Element(1)!.HandleOnClickPurchaseButton();
        _f.Step(4);
        Assert.Equal(800, _f.Store.Coins);
    }

    [Theory]
    [InlineData("coins1200", 300)]
    [InlineData("keys5", 700)]
    public void A_purchase_takes_the_price_the_tile_shows_from_the_wallet(string product, int coinsLeft)
    {
        Build(("", [("Pack", product, "")]));
        // Read before the press, since a finished purchase rebuilds the tiles. On sale,
        // "coins1200" must show 700 and not its list price of 900.
        var price = _f.Element<CurrencyShopWidget>(0).ProductWidget!.PriceDisplay!.Text;

        _f.Element(0)!.HandleOnClickPurchaseButton();
        _f.Step(4);

        Assert.Equal(1000 - coinsLeft, int.Parse(price, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(coinsLeft, _f.Store.Coins);
    }

    [Fact]
    public void A_press_buys_the_product_of_its_moment_even_when_the_list_recycles_the_widget_before_the_purchase()
    {
        var page = Build(("", [("Product", "swift", ""), ("Product", "keys5", "")]));
        var widget = _f.Element(0)!;

        widget.HandleOnClickPurchaseButton();
        // Binds the pressed widget to the second entry during the wait, as recycling would. Had
        // the purchase read the widget's product late, it would have bought "keys5" and left 700
        // instead of 800.
        widget.BuildElement(1, page.WidgetInfo[1].Data, null);
        _f.Step(4);

        Assert.Equal("swift", Assert.Single(_f.Store.RewardViews.Queued).ID);
        Assert.Equal(800, _f.Store.Coins);
    }
}
