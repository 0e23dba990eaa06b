/*
 * Checks the slice that lists coin and key packs for sale: their order, what it does when a pack
 * has no widget or a block has no packs, and buying one. Show builds the slice by hand on the
 * fixture's page and purchase flow and runs it up to PrepareShow. The tests then read the result
 * from the slice's Widgets, the fixture's warnings and its balances.
 */
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Tests.Components.UI;
using static Velk.Tests.Quorin.Store.ShortfallFixture;

namespace Velk.Tests.Quorin.Store;

public sealed class MiniStoreTests
{
    /// <summary>
    /// The object stays inactive until the private fields are set, so whatever activation runs
    /// finds them in place. The navigation context goes in before PrepareShow.
    /// </summary>
    private static (MiniStoreSlice Store, Transform Content) Show(ShortfallFixture f)
    {
        var owner = new SceneObject("MiniStore");
        owner.SetActive(false);
        owner.AddComponent<RectTransform>();
        var store = owner.AddComponent<MiniStoreSlice>();
        var content = ShopPageFixture.Child(owner, "Content").Transform;
        UIHost.SetField(store, "_scrollViewContent", content);
        UIHost.SetField(store, "_shopWidgetCollection", f.Page.Widgets);
        UIHost.SetField(store, "_purchaseFlowController", f.Store.Flow);
        owner.SetActive(true);
        store.SetNavigationContext(new NavigationContext(null, false));
        store.PrepareShow();
        return (store, content);
    }

    // Each widget as "amount currency@index".
    private static string Listed(MiniStoreSlice store) => string.Join(",", store.Widgets.Select(w =>
    {
        var item = w.ShopWidgetData!.Product!.GetMainItem()!;
        return item.Value + item.Id[..1] + "@" + w.Index;
    }));

    /// <summary>
    /// Blocks are merged before sorting: 5000 and 20 from one block and 500 and 5 from the next
    /// come out as 500, 5000, 5, 20. An unknown widget ends the list at its sorted place: c500
    /// sorts first, so nothing is listed, while k20 sorts last, so two packs stay.
    /// </summary>
    public static TheoryData<string[][], string> Cases => new()
    {
        { [["c5000", "c500", "k20", "c1200", "k5"]], "500C@0,1200C@1,5000C@2,5K@3,20K@4" },
        { [["c5000", "k20"], ["c500", "k5"]], "500C@0,5000C@1,5K@2,20K@3" },
        { [["c1200", "Nope:c500", "k5"]], "" },
        { [["c1200", "k5", "Nope:k20"]], "1200C@0,5K@1" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Coin_packs_come_first_then_key_packs_each_smallest_first(string[][] blocks, string listed)
    {
        using var f = new ShortfallFixture(blocks);
        var (store, content) = Show(f);
        Assert.Equal(listed, Listed(store));
        Assert.Equal(store.Widgets.Count, content.ChildCount);
        bool missing = blocks.Any(b => b.Any(w => w.StartsWith("Nope", StringComparison.Ordinal)));
        Assert.Equal(missing, f.Store.Ui.Warnings.Any(w => w.Contains("No ShopWidget found for Widget Type 'Nope'", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_block_without_widgets_shows_an_empty_list_with_the_warning()
    {
        using var f = new ShortfallFixture(Block());
        var (store, _) = Show(f);
        Assert.Empty(store.Widgets);
        Assert.Contains(MiniStoreSlice.NoLayoutWarning, f.Store.Ui.Warnings);
    }

    [Fact]
    public void A_pack_is_bought_through_the_purchase_flow_and_the_store_stays_open()
    {
        using var f = new ShortfallFixture(Block("k5"));
        var (store, _) = Show(f);
        store.Widgets[0].HandleOnClickPurchaseButton();
        Assert.Equal(5, f.Store.Keys);
        Assert.Equal(990, f.Store.Coins);
        Assert.Equal("Keys", Assert.Single(f.Store.RewardViews.Queued).ID);
        Assert.True(store.SceneObject.ActiveSelf);
    }
}
