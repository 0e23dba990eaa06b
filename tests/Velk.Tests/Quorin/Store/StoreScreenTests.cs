/*
 * Opens the real store view on the shipped data and checks what a player would see there: the
 * kinds of widgets, a real-money pack that cannot be bought, and tiles that neither leave the page
 * nor overlap. Each test starts with Open, which builds the host, texts, game state and wallet,
 * navigates to the store and hands back the shop page. Tiles then lists the widgets currently held
 * by the recycling scroll slots, and Wait lets frames pass so that layout and clicks take effect.
 * Dispose releases what Open stored in the two fields.
 */
using System.Numerics;
using Velk.Components.AssetBundleSystem;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Menus;
using Velk.Tests.Quorin.Meta;
using Front = Velk.Components.AssetBundleSystem.AssetBundleSystem;

namespace Velk.Tests.Quorin.Store;

/// <summary>The shipped store on the shipped game data: its page, the real-money packs and the layout of its tiles.</summary>
public sealed class StoreScreenTests : IDisposable
{
    private NavHost _ui = null!;
    private TestTranslations _texts = null!;

    public void Dispose()
    {
        // The null checks cover a test that failed before Open had filled the fields.
        _texts?.Dispose();
        _ui?.Dispose();
    }

    /// <summary>
    /// The order matters: the UI host comes first, and the game data and the coins are in place
    /// before navigation, because the page builds its widgets from them.
    /// </summary>
    private ShopPanel Open(int width = 540, int height = 960, string language = "en")
    {
        _ui = new NavHost(width, height);
        _texts = ShippedTexts.WithGameData(language);
        MetaGame.Start();
        Front.Instance!.InitializeAsync(null, ConfigAsset.CreateInstance<AbsConfig>());
        ShippedGameData.Install();
        GameStateManager.Instance.ProfileController!.Profile!.Wallet.AddCurrency(CurrencyType.Coins, 20000, RewardOrigin.Default);
        _ui.Navigation.NavigateTo(UIHost.View("StoreView"));
        // Navigation takes several frames, so the test steps until the store slice is active and
        // navigation is idle again; the frames after that let the page lay out its tiles.
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Slices.GetActiveSlice("Store") is not null, 80);
        var page = _ui.Slices.GetActiveSlice("Store")!.GetComponentInChildren<ShopPanel>()!;
        Wait(8);
        return page;
    }

    private void Wait(int frames)
    {
        for (int i = 0; i < frames; i++)
            _ui.Host.StepFrame();
    }

    /// <summary>
    /// Slots may be null or hold no element, and OfType drops both along with elements that are not
    /// shop widgets.
    /// </summary>
    private static IEnumerable<ShopWidget> Tiles(ShopPanel page) =>
        page.RecycleScrolling!.RecycleScrollingSlots.Select(s => s?.Element).OfType<ShopWidget>();

    [Fact]
    public void The_store_opens_on_the_shop_page_with_packs_boxes_characters_and_boards_and_the_boosts_tab_waits()
    {
        var page = Open();
        var slice = (TabbedSlice)_ui.Slices.GetActiveSlice("Store")!;

        Assert.Equal(0, slice.ActiveIndex);
        var kinds = page.WidgetInfo.Select(i => i.Data.Widget).Distinct().ToList();
        Assert.Contains("CurrencyShopWidget", kinds);
        Assert.Contains("LootBoxProductShopWidget", kinds);
        Assert.Contains("FreeLootBoxShopWidget", kinds);
        Assert.Contains("CharacterShopWidget", kinds);
        Assert.Contains("HoverboardShopWidget", kinds);
        Assert.Contains("BundleShopWidget", kinds);
        // Every widget of the layout has its template, the sales banners too.
        Assert.DoesNotContain(_ui.Warnings, w => w.Contains("No ShopWidget found", StringComparison.Ordinal));
        Assert.NotEmpty(Tiles(page));
        Assert.Empty(_ui.Errors);
    }

    [Fact]
    public void A_real_money_pack_says_it_is_not_available_and_sells_nothing()
    {
        var page = Open();
        var info = page.WidgetInfo.First(i => i.Data.Product?.Id == "keys_pack_small");
        int index = page.WidgetInfo.ToList().IndexOf(info);
        // The slots are indexed like WidgetInfo, so the pack's position in the list also finds its
        // slot. Its parent is activated because the pack may lie outside the part first shown.
        page.RecycleScrolling!.RecycleScrollingSlots[index]!.Transform.Parent!.SceneObject.SetActive(true);
        var tile = Tiles(page).OfType<CurrencyShopWidget>().First(t => t.ProductData?.Id == "keys_pack_small");
        // Read before the click, so the later check compares with the actual balance and not with
        // an assumed zero.
        int keys = GameStateManager.Instance.ProfileController!.Profile!.Wallet.GetCurrency(CurrencyType.Keys);

        Assert.Equal("Not available", tile.ProductWidget!.PriceDisplay!.Text);
        tile.HandleOnClickPurchaseButton();
        Wait(6);

        Assert.Equal(keys, GameStateManager.Instance.ProfileController!.Profile!.Wallet.GetCurrency(CurrencyType.Keys));
        Assert.False(page.IsPurchaseInProgress);
    }

    // The page scrolled through from top to bottom: every tile shown lies inside the page's width and clear of the others.
    [Theory]
    [InlineData(540, 960, "en")]
    [InlineData(800, 600, "en")]
    [InlineData(540, 960, "de")]
    [InlineData(800, 600, "de")]
    public void The_tiles_lie_inside_the_page_and_apart(int width, int height, string language)
    {
        var page = Open(width, height, language);
        var viewport = (RectTransform)page.Transform.Find("Viewport")!;
        var content = (RectTransform)viewport.Transform.Find("Content")!;
        // One buffer serves every call of World and is overwritten each time; only the returned
        // rectangle is kept.
        var corners = new Vector3[4];
        RectF World(RectTransform rect)
        {
            rect.GetWorldRectNoAlloc(corners, out var r);
            return r;
        }
        var seen = new Dictionary<int, RectF>();
        for (int step = 0; step < 40; step++)
        {
            foreach (var slot in page.RecycleScrolling!.RecycleScrollingSlots)
            {
                if (slot?.Element is ShopWidget tile && tile.Transform is RectTransform rect && tile.SceneObject.ActiveInHierarchy)
                {
                    // Y is stored relative to the content, so scrolling does not change it: a tile
                    // at 700 with the content at 400 gives 300, and after a scroll of 300 it is
                    // 1000 - 700 = 300 again. That makes tiles seen at different steps comparable.
                    var r = World(rect);
                    var contentRect = World(content);
                    seen[tile.Index] = r with { Y = r.Y - contentRect.Y };
                    var port = World(viewport);
                    Assert.True(r.X >= port.X - 0.5f && r.XMax <= port.XMax + 0.5f, $"tile {tile.Index} ({tile.ShopWidgetData?.Widget}) leaves the page: {r} in {port}");
                }
            }
            content.AnchoredPosition += new Vector2(0, 300);
            Wait(2);
        }
        // The entries are keyed by tile index, so repeated sightings overwrite each other and the
        // count matches only if every widget came into view at some step.
        Assert.Equal(page.WidgetInfo.Count, seen.Count);
        var all = seen.ToList();
        for (int i = 0; i < all.Count; i++)
        {
            for (int j = i + 1; j < all.Count; j++)
            {
                var (a, b) = (all[i].Value, all[j].Value);
                // The overlap is the smaller far edge minus the larger near edge: spans 0 to 100
                // and 90 to 190 give 10, touching spans give 0 and separate ones a negative
                // number. Tiles collide only if both axes exceed the half-unit tolerance.
                float overlapX = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X), overlapY = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
                Assert.False(overlapX > 0.5f && overlapY > 0.5f, $"tiles {all[i].Key} and {all[j].Key} overlap: {a} {b}");
            }
        }
        Assert.Empty(_ui.Errors);
    }
}
