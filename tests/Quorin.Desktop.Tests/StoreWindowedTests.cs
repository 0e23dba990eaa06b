/*
 * Plays two game sessions, one after the other, over the same data folder, so the second can know
 * of the purchase only through what the first one saved. Wallet, Page and Tile look their objects
 * up on each call, so nothing from a closed engine is carried over. ScrollTo must bring a product
 * into view before its tile is read, photographed or clicked. Shot then turns tile rectangles into
 * fractions of the picture, which CheckPng passes on with the image. The steps depend on each
 * other through the coins: 20000 at first, 10000 after swift, 9500 after the magnet level.
 */
using System.Globalization;
using System.Numerics;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Tests;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;
using Xunit.Abstractions;

using static Quorin.Desktop.Tests.WindowScreen;

namespace Quorin.Desktop.Tests;

/// <summary>
/// In a real window, on a profile with 20,000 coins: the home's shop button opens the store on its shop page with
/// pack, box, character and board tiles and their prices; buying swift shows its reward screen, the bar's coins drop
/// by 10,000 and the tile shows it owned, also after a restart; the end-of-run shop banner opens the same store; on
/// the boosts tab a magnet level fills its first mark. The store's screenshot passes tools/check_png.py --store.
/// </summary>
public sealed class StoreWindowedTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Holds the profile that both sessions use as well as the screenshots, so it must outlive the
    /// first engine.
    /// </summary>
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-store");

    public void Dispose()
    {
        // KEEP_SHOTS must name a folder that exists, as CopyTo does not create one. The copy has
        // to come before the delete below, and it overwrites pictures of the same name from an
        // earlier run.
        if (Environment.GetEnvironmentVariable("KEEP_SHOTS") is { } keep)
            foreach (var f in _data.GetFiles("*.png"))
                f.CopyTo(Path.Combine(keep, f.Name), true);
        _data.Delete(true);
    }

    /// <summary>
    /// Read through the manager on each use, so after the restart it gives the balance of the
    /// profile loaded then.
    /// </summary>
    private static Wallet Wallet => GameStateManager.Instance.ProfileController!.Profile!.Wallet;

    private static ShopPanel Page => Active("Store").GetComponentInChildren<ShopPanel>()!;

    /// <summary>
    /// First throws when no tile of type T holds the product. Tiles without product data are passed
    /// over, so callers scroll to the product first.
    /// </summary>
    private static T Tile<T>(string product)
        where T : ShopWidget =>
        Page.GetComponentsInChildren<T>().First(t => t.ProductData?.Id == product);

    /// <summary>
    /// The text the player sees, which may trail the wallet; after a purchase it is waited for, not
    /// read once.
    /// </summary>
    private static string BarCoins => Active("TopMenuBar").Transform.Find("Canvas/Bar/Strip/Coins/Value")!.GetComponent<Label>()!.Text;

    [WindowedFact(Tool = "xdotool")]
    public void The_store_sells_swift_from_its_tiles_keeps_it_after_a_restart_opens_from_the_end_of_a_run_and_upgrades_the_magnet()
    {
        // Opened before the first engine and read after the second has closed, so an error line
        // from either session fails the test.
        using var errors = new ConsoleErrors();
        // Both sessions start from this one command; the shared --data-dir is what makes the
        // second a restart and not a new profile.
        var command = CommandLine.Parse(["--window", "540x960", "--data-dir", _data.FullName, "--skip-tutorial", "--seed", "4"]);
        using (var engine = Game.Start(command, play: true))
        {
            Assert.True(StepUntilSeconds(engine, () => View == StartScreen.HomeView), "no home screen");
            // Adds the difference, so the balance is exactly 20000 whatever the profile began
            // with: from 300 coins it adds 19700.
            Wallet.AddCurrency(CurrencyType.Coins, 20000 - Wallet.GetCurrency(CurrencyType.Coins), RewardOrigin.Default);
            OpenFromHome(engine);

            // Packs and boxes near the top: their tiles, icons and prices.
            ScrollTo(engine, "coins_pack_small");
            var pack = Tile<CurrencyShopWidget>("coins_pack_small");
            Assert.Equal("5", Price(pack));
            Assert.Equal("8", Price(Tile<CurrencyShopWidget>("coins_pack_medium")));
            Assert.True(pack.ProductWidget!.PriceDisplay!.IsIconShown);
            Assert.Equal("Not available", Price(Tile<CurrencyShopWidget>("keys_pack_small")));
            // One tile gives two boxes: its whole rectangle and that of its price text.
            var shot = Shot(engine, "store.png", (pack, "pack"), (pack, "price"));
            Assert.True(CheckPng(shot.Path, shot.Boxes), "the store's screenshot failed its check");

            ScrollTo(engine, "mystery_box_single");
            var box = Tile<LootBoxProductShopWidget>("mystery_box_single");
            Assert.Equal("1000", Price(box));
            var boxes = Shot(engine, "store-boxes.png", (box, "box"), (box, "price"));
            Assert.True(CheckPng(boxes.Path, boxes.Boxes), "the store's boxes screenshot failed its check");

            // Characters and boards further down.
            ScrollTo(engine, "swift");
            var swift = Tile<HoverboardShopWidget>("swift");
            // Only swift was scrolled to. The captain's tile must be filled by the same scroll, or
            // Tile throws here.
            var captain = Tile<CharacterShopWidget>("captain_default");
            Assert.Equal("10000", Price(swift));
            Assert.Equal("8000", Price(captain));
            Assert.True(swift.ShowsPurchaseButton);
            var lower = Shot(engine, "store-boards.png", (captain, "character"), (swift, "board"));
            Assert.True(CheckPng(lower.Path, lower.Boxes), "the store's lower screenshot failed its check");

            // Checked before the purchase, so that the 10000 awaited later is known to be a
            // change.
            Assert.Equal("20000", BarCoins);
            Click(engine, (RectTransform)swift.Transform.Find("Buy")!, Camera(Active("Store")), output.WriteLine);
            Assert.True(StepUntil(engine, () => View == "GetBoardView", 600), $"no reward screen for swift: {View}");
            // Read while the reward screen is still up: 20000 less the price of 10000 has already
            // left the wallet before the tap.
            Assert.Equal(10000, Wallet.GetCurrency(CurrencyType.Coins));
            TapAway(engine);
            Assert.True(StepUntil(engine, () => BarCoins == "10000", 300), $"the bar shows {BarCoins} coins");
            ScrollTo(engine, "swift");
            Assert.True(Tile<HoverboardShopWidget>("swift").ShowsAlreadyOwned, "the swift tile does not show it owned");

            WindowInput.Send(engine, Dt, "key", "Escape");
            Assert.True(StepUntil(engine, () => View == StartScreen.HomeView, 600), $"Escape did not go home: {View}");
        }

        using (var engine = Game.Start(command, play: true))
        {
            Assert.True(StepUntilSeconds(engine, () => View == StartScreen.HomeView), "no home screen after the restart");
            // No coins are added in this session, so 10000 can only come from the saved profile.
            Assert.Equal(10000, Wallet.GetCurrency(CurrencyType.Coins));
            OpenFromHome(engine);
            ScrollTo(engine, "swift");
            Assert.True(Tile<HoverboardShopWidget>("swift").ShowsAlreadyOwned, "swift is not owned after the restart");
            Assert.False(Tile<HoverboardShopWidget>("swift").ShowsPurchaseButton);
            WindowInput.Send(engine, Dt, "key", "Escape");
            Assert.True(StepUntil(engine, () => View == StartScreen.HomeView, 600), $"Escape did not go home: {View}");

            // The end of a run: its shop banner opens the same store.
            EndARun(engine, "FTUEMissionsView");
            WindowInput.Send(engine, Dt, "key", "Escape");
            Assert.True(StepUntil(engine, () => View == "810_EndRun", 600), $"no end of run: {View}");
            var endRun = Active("EndRun");
            var banner = endRun.GetComponentInChildren<EndRunBanner>(true)!;
            // In a new player's first days the welcome pack's promotion takes the banner; its fallback is the shop banner.
            Assert.True(StepUntil(engine, () => banner.ShowsGoToShop || banner.ShowsPromotion, 300), "no banner at the end of the run");
            // Either banner may come up. Forcing the fallback brings both cases to the shop
            // button, so the steps below are the same for each.
            if (banner.ShowsPromotion)
                banner.ForceVisualFallback();
            var shopBanner = endRun.GetComponentsInChildren<VELKButton>(true).First(b => b.SceneObject.Name == "Shop");
            Click(engine, (RectTransform)shopBanner.Transform, Camera(endRun), output.WriteLine);
            Assert.True(StepUntil(engine, () => View == "StoreView" && Page.WidgetInfo.Count > 0, 600), $"the banner did not open the store: {View}");
            // The run's banner must land on the same first tab as the home button does.
            Assert.Equal(0, ((TabbedSlice)Active("Store")).ActiveIndex);

            // Boosts: one magnet level fills the first of its six marks.
            var store = Active("Store");
            Click(engine, (RectTransform)store.Transform.Find("Canvas/Window/Tabs/BoostsTab")!, Camera(store), output.WriteLine);
            // The widget is found straight after the click, and the wait below then tells when its
            // tab is really showing.
            var magnet = store.GetComponentsInChildren<PowerupUpgradeProductWidget>().First(w => w.UpgradeId == "magnet");
            Assert.True(StepUntil(engine, () => magnet.SceneObject.ActiveInHierarchy, 120), "no boosts tab");
            // At level 0 the first mark is next and not owned, so the change checked after the
            // purchase must come from it.
            Assert.False(Mark(magnet, 0, "Owned"));
            Assert.True(Mark(magnet, 0, "Next"));
            Click(engine, (RectTransform)magnet.Transform.Find("Buy")!, Camera(store), output.WriteLine);
            Assert.True(StepUntil(engine, () => GameStateManager.Instance.ProfileController!.Profile!.UpgradeInfo.GetPowerupLevel("magnet") == 1, 300), "the magnet level was not bought");
            // The level's reward screen closes; the tab shows the new level.
            StepUntil(engine, () => View != "StoreView", 120);
            // The wait above may run out without a reward screen, and its result is ignored.
            // Tapping then would click the middle of the store itself, so the tap is made only
            // when another view is up.
            if (View != "StoreView")
                TapAway(engine);
            Assert.True(StepUntil(engine, () => Mark(magnet, 0, "Owned") && Mark(magnet, 1, "Next"), 300), "the first magnet mark did not fill");
            // The first magnet level costs 500: 10000 - 500 = 9500.
            Assert.Equal(9500, Wallet.GetCurrency(CurrencyType.Coins));
        }
        Assert.True(errors.Lines.Count == 0, string.Join("\n", errors.Lines));
    }

    /// <summary>
    /// Needs the home screen to be showing. The view's name is tested before Page is touched, and a
    /// filled WidgetInfo is awaited as well because ScrollTo searches that list.
    /// </summary>
    private void OpenFromHome(Engine engine)
    {
        var home = Active("MainMenu");
        Click(engine, (RectTransform)home.Transform.Find("Canvas/Window/Shop")!, Camera(home), output.WriteLine);
        Assert.True(StepUntil(engine, () => View == "StoreView" && Page.WidgetInfo.Count > 0, 600), $"no store: {View}");
        Assert.Equal(0, ((TabbedSlice)Active("Store")).ActiveIndex);
    }

    private static string Price(ProductShopWidget tile) => tile.ProductWidget!.PriceDisplay!.Text;

    /// <summary>
    /// Levels count from 0 but the marks are named from 1: level 0 with "Owned" reads
    /// Marks/Level1/Owned.
    /// </summary>
    private static bool Mark(PowerupUpgradeProductWidget widget, int level, string state) =>
        widget.Transform.Find($"Marks/Level{level + 1}/{state}")!.SceneObject.ActiveInHierarchy;

    // The product's slot scrolled into the page, the models of its tiles loaded.
    private static void ScrollTo(Engine engine, string product)
    {
        var page = Page;
        // The product list and the slots share their index. A product that is not listed gives -1,
        // which is no slot.
        int index = page.WidgetInfo.ToList().FindIndex(i => i.Data.Product?.Id == product);
        var slot = page.RecycleScrolling!.RecycleScrollingSlots[index]!;
        var snapping = page.GetComponent<ScrollListSnapping>()!;
        // A page just made is laid out over its first frames: the scroll is repeated until the slot fills.
        Assert.True(StepUntil(engine, () =>
        {
            snapping.ScrollToElement((RectTransform)slot.Transform, true);
            return slot.IsFilled;
        }, 120), $"the tile of {product} did not fill");
        // The condition is never true, so this just lets all 90 steps pass; its result has no
        // meaning.
        StepUntil(engine, () => false, 90);
    }

    /// <summary>
    /// Takes one picture and describes each part as "kind:x0,y0,x1,y1" in fractions of its size. In
    /// a 540 x 960 picture a pack from (135, 240) to (405, 480) becomes "pack:0.25,0.25,0.75,0.5".
    /// Parts must be on screen already, as nothing is scrolled here.
    /// </summary>
    private (string Path, string[] Boxes) Shot(Engine engine, string name, params (ShopWidget Tile, string Kind)[] parts)
    {
        var store = Active("Store");
        var (w, h, _) = Capture(engine, _data, name);
        var boxes = parts.Select(p =>
        {
            // Only "price" narrows the box to the price text; any other kind measures the whole
            // tile and serves as a label.
            var rect = p.Kind == "price" ? (RectTransform)p.Tile.Transform.Find("Buy/Price/Text")! : (RectTransform)p.Tile.Transform;
            var (x0, y0, x1, y1) = Box(rect, Camera(store), h);
            // The invariant culture keeps the decimal point a point; a decimal comma would mix
            // with the commas between the numbers.
            return string.Format(CultureInfo.InvariantCulture, "{0}:{1:0.###},{2:0.###},{3:0.###},{4:0.###}", p.Kind, (float)x0 / w, (float)y0 / h, (float)x1 / w, (float)y1 / h);
        }).ToArray();
        return (Path.Combine(_data.FullName, name), boxes);
    }

    private bool CheckPng(string path, string[] boxes) => CheckStorePng(path, boxes, output.WriteLine);

    // A reward screen closes on a tap after a moment.
    private static void TapAway(Engine engine)
    {
        StepUntil(engine, () => false, 90);
        // The middle of the window, (270, 480) at 540 x 960. The wait that follows expects the
        // store underneath, so this serves only reward screens opened from it.
        WindowInput.Click(engine, Dt, new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Assert.True(StepUntil(engine, () => View == "StoreView", 600), $"the reward screen stayed: {View}");
    }
}
