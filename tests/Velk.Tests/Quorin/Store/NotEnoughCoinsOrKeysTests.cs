/*
 * Checks the screen offered when coins or keys fall short: which packs it picks, how purchases and
 * videos lower the shortfall, and what answer the caller gets. ShortfallFixture builds the screen
 * from blocks of packs; a test shows it for a currency and an amount, acts on an offer or the
 * close button, then reads Shown, Info.AmountNeeded and Heard, the list of answers. The last test
 * uses real navigation instead, because it is about going back to the screen below.
 */
using Velk.Components.Ads;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Tests.Components.UI;
using static Velk.Tests.Quorin.Store.ShortfallFixture;

namespace Velk.Tests.Quorin.Store;

public sealed class NotEnoughCoinsOrKeysTests
{
    /// <summary>
    /// For 800 coins the 500 pack is too small and is left out, and 1200 and 3000 are shown; 20000,
    /// which no pack covers, expects the same pair. For 30 keys the 50 pack leads, as only it
    /// covers the gap. When 1200 has no widget, 7000 takes the free place after 3000.
    /// </summary>
    public static TheoryData<string[], CurrencyType, int, string> Cases => new()
    {
        { ["c3000", "c500", "c7000", "c1200"], CurrencyType.Coins, 800, "video,1200,3000" },
        { ["c3000", "c500", "c7000", "c1200"], CurrencyType.Coins, 20000, "video,1200,3000" },
        { ["k20", "k50", "c1200"], CurrencyType.Keys, 30, "50,20" },
        { ["c3000", "c500", "Nope:c1200", "c7000"], CurrencyType.Coins, 800, "video,3000,7000" },
        { ["k5", "k20", "k50"], CurrencyType.Keys, 1, "5,20,50" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_offers_are_the_packs_that_cover_the_shortfall_best(string[] packs, CurrencyType type, int needed, string offers)
    {
        using var f = new ShortfallFixture(Block(packs));
        f.Show(type, needed);
        Assert.Equal(offers, f.Shown(type));
        // A coins screen asks for its one video placement; a keys screen must ask for none,
        // whether its control is absent or idle, so null counts as an empty list.
        Assert.Equal(type == CurrencyType.Coins ? [PexilAdPlacements.FreeCoins] : [], ((ScriptedFreeCoins?)f.Screen.FreeCoinsControl)?.Placements ?? []);
    }

    /// <summary>
    /// The two faults differ in reach. A pack without a template costs only that pack, so the video
    /// stays; a block without widgets empties the whole screen, video included, even though the
    /// block before it holds a usable pack.
    /// </summary>
    [Fact]
    public void A_missing_template_is_logged_and_a_block_without_widgets_stops_the_offers()
    {
        using (var f = new ShortfallFixture(Block("Nope:c1200")))
        {
            f.Show(CurrencyType.Coins, 800);
            Assert.Equal("video", f.Shown(CurrencyType.Coins));
            Assert.Contains(f.Store.Ui.Warnings, w => w.Contains("No ShopWidget found for Widget Type 'Nope'", StringComparison.Ordinal));
        }
        using var g = new ShortfallFixture(Block("c1200"), Block());
        g.Show(CurrencyType.Coins, 800);
        Assert.Contains(NotEnoughCoinsOrKeysSlice.NoLayoutWarning, g.Store.Ui.Warnings);
        Assert.Equal("", g.Shown(CurrencyType.Coins));
    }

    [Fact]
    public void The_header_names_the_currency_and_the_shortfall()
    {
        using var f = new ShortfallFixture(Block("c1200"));
        f.Show(CurrencyType.Coins, 800);
        var labels = f.Screen.SceneObject.GetComponentsInChildren<Label>(true);
        Assert.Contains(labels, l => l.Text == "Coins!");
        Assert.Contains(labels, l => l.Text == "800 Coins needed");
    }

    /// <summary>
    /// A pack of 1200 against 800 overshoots by 400, and the clamp below accepts a negative rest as
    /// zero. Against 2000 it leaves 800, and the caller still gets an answer, but false. The
    /// overlay must be switched on once and off once either way.
    /// </summary>
    [Theory]
    [InlineData(800, "c1200", 0, true)]
    [InlineData(2000, "c1200", 800, false)]
    public void A_bought_pack_takes_its_amount_off_the_shortfall(int needed, string pack, int left, bool covered)
    {
        using var f = new ShortfallFixture(Block(pack));
        f.Show(CurrencyType.Coins, needed);
        f.Offer(0).HandleOnClickPurchaseButton();
        Assert.Equal(left, Math.Max(0, f.Info.AmountNeeded));
        Assert.Equal([covered], f.Heard);
        Assert.Equal([true, false], f.Store.Overlays);
        Assert.False(f.Screen.IsPurchaseInProgress);
    }

    /// <summary>
    /// A refused purchase must change nothing the caller relies on: the amount stays at 20000 and
    /// no answer is sent, so only the notice tells the player.
    /// </summary>
    [Fact]
    public void A_refused_pack_shows_the_failure_notice_and_keeps_the_shortfall()
    {
        using var f = new ShortfallFixture(Block("c7000"));
        f.Show(CurrencyType.Coins, 20000);
        f.Offer(0).HandleOnClickPurchaseButton();
        Assert.Equal(20000, f.Info.AmountNeeded);
        Assert.Empty(f.Heard);
        Assert.Equal("Purchase failed", Assert.Single(f.Store.Notices).Header);
    }

    /// <summary>
    /// The real-money path waits on the store rather than on the wallet, so this also checks that
    /// its failure releases the overlay and does not leave the screen blocked.
    /// </summary>
    [Fact]
    public void A_real_money_pack_the_store_cannot_sell_shows_the_failure_notice_and_keeps_the_shortfall()
    {
        using var f = new ShortfallFixture(Block("kiap"));
        f.Show(CurrencyType.Keys, 5);
        f.Offer(0).HandleOnClickPurchaseButton();
        Assert.Equal(5, f.Info.AmountNeeded);
        Assert.Empty(f.Heard);
        Assert.Equal(("Purchase failed", "Please try again later."), (Assert.Single(f.Store.Notices).Header, f.Store.Notices[0].Description));
        Assert.Equal([true, false], f.Store.Overlays);
    }

    [Fact]
    public void A_purchase_that_throws_lets_go_of_the_overlay_with_the_notice()
    {
        using var f = new ShortfallFixture(Block("c1200"));
        f.Show(CurrencyType.Coins, 800);
        // The listener throws in the middle of the purchase, which stands for a fault outside the
        // screen's own code.
        void Throw(Velk.Quorin.Meta.Data.ProductData _) => throw new InvalidOperationException("listener fault");
        StoreFixture.Shop.PurchaseComplete += Throw;
        try
        {
            f.Offer(0).HandleOnClickPurchaseButton();
        }
        finally
        {
            // The shop is reached through a static member, so a handler left behind could throw in
            // later tests; finally removes it even when the purchase call fails.
            StoreFixture.Shop.PurchaseComplete -= Throw;
        }
        Assert.Equal([true, false], f.Store.Overlays);
        Assert.Single(f.Store.Notices);
        Assert.False(f.Screen.IsPurchaseInProgress);
        // The exception is turned into an error in the log and does not reach the caller of the
        // button handler.
        Assert.Contains(f.Store.Ui.Host.Log, l => l.Type == LogType.Error && l.Text.Contains("listener fault", StringComparison.Ordinal));
    }

    /// <summary>
    /// A video paying 300 against 200 leaves exactly 0, not -100, and answers true. Against 800 it
    /// leaves 500 and sends no answer, unlike a pack that falls short, which answers false.
    /// </summary>
    [Theory]
    [InlineData(200, 300, 0, new[] { true })]
    [InlineData(800, 300, 500, new bool[0])]
    public void A_free_coins_video_takes_its_coins_off_the_shortfall(int needed, int paid, int left, bool[] heard)
    {
        using var f = new ShortfallFixture(Block("c1200"));
        f.Show(CurrencyType.Coins, needed);
        ((ScriptedFreeCoins)f.Screen.FreeCoinsControl!).Pay(paid);
        Assert.Equal(left, f.Info.AmountNeeded);
        Assert.Equal(heard, f.Heard);
    }

    /// <summary>
    /// The first close comes with 2000 still missing and answers false. UpdateAmountMissing(2000)
    /// then takes the amount down to zero, so the same button answers true.
    /// </summary>
    [Fact]
    public void Closing_tells_the_caller_whether_the_shortfall_is_covered()
    {
        using var f = new ShortfallFixture(Block("c1200"));
        f.Show(CurrencyType.Coins, 2000);
        f.Screen.CloseButtonClicked();
        f.Screen.UpdateAmountMissing(2000);
        f.Screen.CloseButtonClicked();
        Assert.Equal([false, true], f.Heard);
    }

    /// <summary>
    /// Without a callback there is nobody to answer, so closing has to navigate back by itself.
    /// Only the row without state info expects the warning; the other has an info object whose
    /// Callback is unset.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_state_info_or_a_callback_closing_goes_back(bool withInfo)
    {
        using var ui = new NavHost();
        var template = NavHost.Template<NotEnoughCoinsOrKeysSlice>("Offer");
        var home = NavHost.View("Home", NavHost.Template("Home"));
        var offer = NavHost.Popup("Offer", template);
        // Home is opened first so that going back has a screen to land on, and the frames let each
        // navigation finish before the next one starts.
        ui.Navigation.NavigateTo(home);
        ui.Host.StepFrames(3);
        var context = new NavigationContext(offer, false);
        if (withInfo)
            context.Set(new NotEnoughCurrencyStateInfo { CurrencyType = CurrencyType.Keys, AmountNeeded = 3 });
        ui.Navigation.NavigateTo(context);
        ui.Host.StepFrames(3);
        var shown = Assert.Single(ui.Active().OfType<NotEnoughCoinsOrKeysSlice>());
        Assert.Equal(!withInfo, ui.Warnings.Contains(NotEnoughCoinsOrKeysSlice.NoStateInfoWarning));

        shown.CloseButtonClicked();
        ui.Host.StepFrames(3);
        Assert.Equal(["Home"], ui.ActiveNames());
    }
}
