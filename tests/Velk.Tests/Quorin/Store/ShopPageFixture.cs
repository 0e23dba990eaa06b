/*
 * Sets up a complete shop for the store tests and lets them drive it frame by frame. The
 * constructor fills a JSON template, starts the store on it, fixes the clock, applies sales and
 * promotions, and registers the widget templates. A test may then add templates, buy products or
 * post badges before it calls Build, which wires an inactive page, activates it and runs one
 * frame. Page, Root and List hold nothing until then, so Element works only after Build. Step
 * moves the clock and the host together, and Dispose ends the store.
 */
using System.Globalization;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.UI;

namespace Velk.Tests.Quorin.Store;

/// <summary>
/// The store's fixture with a whole shop in its game data (packs, one on sale, a buy-once pack, a board, a character,
/// a token character, promotions happening now and later, boosts with magnet levels) on a fixed clock, and a shop page built from a
/// fixture layout with code-built widget templates in a recycling list that fills every slot.
/// </summary>
internal sealed class ShopPageFixture : IDisposable
{
    /// <summary>
    /// Falls after the start of the "always" slot and years before the "later" slot of 2030, so the
    /// first counts as happening and the second does not. The margin of months keeps the local time
    /// zone from mattering.
    /// </summary>
    public static readonly DateTime Now = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// MAGNET_LEVELS, MAGNET_IDS and LAYOUT are placeholders that the constructor replaces; the
    /// rest is literal JSON. Tests rely on the prices against a wallet of 1000 coins: "mansion" at
    /// 5000 is 4000 short, and "coins1200" costs 900 but is on sale for 700. Change a price here
    /// and the expected balances in the tests change with it.
    /// </summary>
    private const string Data = """
        {
          "scheduler": {"timeSlots": [
            {"id": "always", "startTime": "2026-01-01T00:00:00Z", "duration": 63072000},
            {"id": "later", "startTime": "2030-01-01T00:00:00Z", "duration": 86400}
          ]},
          "products": {"products": {
            "coins1200": {"id": "coins1200", "productType": "CurrencyPack", "name": "shop.coins1200", "cost": {"currencyType": "Coins", "value": 900}, "items": [{"id": "Keys", "productType": "CurrencyPack", "value": 12}]},
            "keys5": {"id": "keys5", "productType": "CurrencyPack", "name": "shop.keys5", "cost": {"currencyType": "Coins", "value": 300}, "items": [{"id": "Keys", "productType": "CurrencyPack", "value": 5}]},
            "starter": {"id": "starter", "productType": "CurrencyPack", "cost": {"currencyType": "Coins", "value": 100}, "canOnlyBeBoughtOnce": true, "items": [{"id": "Keys", "productType": "CurrencyPack", "value": 1}]},
            "swift": {"id": "swift", "productType": "Hoverboard", "cost": {"currencyType": "Coins", "value": 200}, "items": [{"id": "swift", "productType": "Hoverboard"}]},
            "zia": {"id": "zia", "productType": "Character", "cost": {"currencyType": "SprayCan", "value": 5}, "items": [{"id": "zia.default", "productType": "Character"}]},
            "bob": {"id": "bob", "productType": "Character", "cost": {"currencyType": "Coins", "value": 10}, "items": [{"id": "bob.default", "productType": "Character"}]},
            "mansion": {"id": "mansion", "productType": "CurrencyPack", "cost": {"currencyType": "Coins", "value": 5000}, "items": [{"id": "Coins", "productType": "CurrencyPack", "value": 1}]},
            "bundle4": {"id": "bundle4", "productType": "Bundle", "cost": {"currencyType": "Coins", "value": 10}, "items": [
              {"id": "Coins", "productType": "CurrencyPack", "value": 1}, {"id": "Keys", "productType": "CurrencyPack", "value": 2},
              {"id": "Coins", "productType": "CurrencyPack", "value": 3}, {"id": "Keys", "productType": "CurrencyPack", "value": 4}]},
            "bundle5": {"id": "bundle5", "productType": "Bundle", "cost": {"currencyType": "Coins", "value": 10}, "items": [
              {"id": "Coins", "productType": "CurrencyPack", "value": 1}, {"id": "Keys", "productType": "CurrencyPack", "value": 2},
              {"id": "Coins", "productType": "CurrencyPack", "value": 3}, {"id": "Keys", "productType": "CurrencyPack", "value": 4},
              {"id": "Coins", "productType": "CurrencyPack", "value": 5}]},
            "headstart": {"id": "headstart", "productType": "CurrencyPack", "cost": {"currencyType": "Coins", "value": 10}, "items": [{"id": "HeadStarts", "productType": "CurrencyPack", "value": 1}]},
            "MAGNET_LEVELS"
          }},
          "characters": {"defaultCharacters": {"startingCharacters": ["ann"]}, "characters": [
            {"id": "ann", "configuration": "ann", "outfits": [{"id": "default"}]},
            {"id": "bob", "configuration": "bob", "outfits": [{"id": "default", "unlockProduct": "bob"}]},
            {"id": "zia", "configuration": "zia", "outfits": [{"id": "default", "unlockProduct": "zia"}]}
          ]},
          "boards": {"defaultBoards": {"startingBoards": ["default"]}, "boards": [
            {"id": "default", "configuration": "default"}, {"id": "swift", "configuration": "swift", "unlockProduct": "swift"}
          ]},
          "sales": {"sales": [{"productID": "coins1200", "timeSlot": "always", "discountPrice": {"currencyType": "Coins", "value": 700}}]},
          "promotions": {"promotions": [
            {"id": "direct", "timeSlot": "always", "promotionDisplays": [{"displayInfoType": "ShopWidget", "callToActionType": "PurchaseDirectly", "products": ["keys5"]}]},
            {"id": "popup", "timeSlot": "always", "promotionDisplays": [{"displayInfoType": "ShopWidget", "callToActionType": "OpenPopup", "products": ["keys5"]}]},
            {"id": "owned", "timeSlot": "always", "promotionDisplays": [{"displayInfoType": "ShopWidget", "callToActionType": "PurchaseDirectly", "products": ["starter"]}]},
            {"id": "later", "timeSlot": "later", "promotionDisplays": [{"displayInfoType": "ShopWidget", "callToActionType": "PurchaseDirectly", "products": ["keys5"]}]}
          ]},
          "shop": {"groups": [{"id": "singles", "products": ["headstart", "keys5", "starter"]}, {"id": "characters", "products": ["bob", "zia"]}],
                   "boosts": {"singleUseGroup": "singles", "upgrades": {"magnet": [MAGNET_IDS]}},
                   "shopLayout": LAYOUT}
        }
        """;

    /// <summary>
    /// The widget collection is given this same list, and tests count on that: a template passed to
    /// Add after the constructor, but before Build, must still be found by the page.
    /// </summary>
    private readonly List<ShopWidget?> _templates = new();

    /// <summary>A page on <paramref name="layout"/>; <paramref name="products"/> are more product entries for the data.</summary>
    public ShopPageFixture(string layout = "[]", string products = "")
    {
        // Each level costs ten coins times its number and grants that number as its value: level 3
        // becomes "magnet_3", costing 30 coins with an item value of 3.
        var levels = Enumerable.Range(1, 6).Select(l =>
            "\"magnet_" + l + "\": {\"id\": \"magnet_" + l + "\", \"productType\": \"Upgrade\", \"cost\": {\"currencyType\": \"Coins\", \"value\": " + (l * 10) +
            "}, \"items\": [{\"id\": \"magnet\", \"productType\": \"Upgrade\", \"value\": " + l + "}]}");
        // Lists the same six ids in rising order, so each entry in the upgrade list has a product
        // of that name.
        var ids = string.Join(", ", Enumerable.Range(1, 6).Select(l => "\"magnet_" + l + "\""));
        // The quotes around MAGNET_LEVELS belong to the token, so the whole string gives way to
        // object members and the JSON stays valid. Extra products bring their own leading comma
        // only when there are some, which avoids a trailing one. LAYOUT goes last, so the layout's
        // text is not searched for the other tokens; the ordinal match leaves the key "shopLayout"
        // alone.
        var data = Data.Replace("\"MAGNET_LEVELS\"", string.Join(",\n", levels) + (products.Length > 0 ? ",\n" + products : ""), StringComparison.Ordinal)
            .Replace("MAGNET_IDS", ids, StringComparison.Ordinal).Replace("LAYOUT", layout, StringComparison.Ordinal);
        Store = new StoreFixture(data);
        // The host resets the clock on start.
        DateTimeManager.Instance.Clock = Clock;
        // Sales and promotions are tied to time slots, so they are applied only after the fixed
        // clock is in place.
        Shop.ApplySales();
        Shop.ApplyPromotions();
        GameStateManager.Instance.CharactersController!.InitializeAvailableCharacters();
        // Tests recognise a finished purchase by the reward queued in Store.RewardViews, so the
        // flow has to show one.
        Store.Flow.ShowRewardViewAfterPurchase = true;
        Widgets = ConfigAsset.CreateInstance<ShopWidgetCollection>();
        Blocks = ConfigAsset.CreateInstance<ShopLayoutGroupCollection>();
        // A layout block asks for this template by the name "Row"; a block with an empty layout
        // name puts its slots loose in the page root instead.
        var row = UIObjects.Create("Row", null);
        row.SceneObject.SetActive(false);
        row.SceneObject.Name = "Row";
        UIHost.SetField(Blocks, "_loadedAssets", new List<RectTransform?> { row });
        UIHost.SetField(Widgets, "_loadedAssets", _templates);
        // The names given here are the ones a layout writes under "widget". Other names, such as
        // "Token" or "Bundle", need their own Add call in the test.
        Add<BannerShopWidget>("Banner");
        Add<ProductShopWidget>("Product");
        Add<CurrencyShopWidget>("Pack", w => UIHost.SetField(w, "_bannerGroup", Child(w, "BannerGroup")));
        Add<FreeLootBoxShopWidget>("Free", w =>
        {
            UIHost.SetField(w, "_collectButton", Child(w, "Collect"));
            UIHost.SetField(w, "_collectedCheckmark", Child(w, "Collected"));
            UIHost.SetField(w, "_timeLeftText", Child(w, "Time").AddComponent<Label>());
            var name = Child(w, "Name");
            name.AddComponent<Label>();
            UIHost.SetField(w, "_nameText", name.AddComponent<RichTextLocalized>());
            // Uses the store's own reward views, so a collected box lands in the same queue that
            // the tests read after purchases.
            UIHost.SetField(w, "_rewardViewSystem", Store.RewardViews);
        });
        Add<SoldOutHidingShopWidget>("OnceOnly");
    }

    /// <summary>
    /// Owned by this fixture, which disposes it.
    /// </summary>
    public StoreFixture Store { get; }

    /// <summary>The game clock; every frame the fixture steps moves it on by the frame's time.</summary>
    public SteppedClock Clock { get; } = new() { Now = Now };

    public ShopWidgetCollection Widgets { get; }

    public ShopLayoutGroupCollection Blocks { get; }

    /// <summary>
    /// Null until Build has run, as are Root and List.
    /// </summary>
    public ShopPanel Page { get; private set; } = null!;

    public RectTransform Root { get; private set; } = null!;

    public UIRecycleScrolling List { get; private set; } = null!;

    /// <summary>
    /// Goes through static state rather than this instance, so use it only once a fixture has been
    /// constructed.
    /// </summary>
    public static BaseShopMetaController Shop => StoreFixture.Shop;

    public static BaseBreadcrumbNotificationsMetaController Badges => GameStateManager.Instance.BreadcrumbsController!;

    /// <summary>A layout of blocks; each block is (layout, widgets as (widget, product, promotion)).</summary>
    public static string Layout(params (string Layout, (string Widget, string Product, string Promotion)[] Widgets)[] blocks) =>
        "[" + string.Join(", ", blocks.Select(b => "{\"layout\": \"" + b.Layout + "\", \"widgets\": [" + string.Join(", ", b.Widgets.Select(Widget)) + "]}")) + "]";

    /// <summary>
    /// Leaves out an empty product or promotion instead of writing an empty string: ("Pack",
    /// "keys5", "") becomes {"widget": "Pack", "product": "keys5"}. Values are inserted as they
    /// stand, so they must need no JSON escaping.
    /// </summary>
    private static string Widget((string Widget, string Product, string Promotion) w) =>
        "{\"widget\": \"" + w.Widget + "\"" + (w.Product.Length > 0 ? ", \"product\": \"" + w.Product + "\"" : "") +
        (w.Promotion.Length > 0 ? ", \"promotion\": \"" + w.Promotion + "\"" : "") + "}";

    /// <summary>A widget template: a product widget with a price label, and the buy, view and owned objects.</summary>
    public T Add<T>(string name, Action<T>? extra = null)
        where T : ShopWidget
    {
        var template = SceneObject.CreateTemplate(name, true);
        template.AddComponent<RectTransform>();
        template.AddComponent<LayoutElement>().PreferredHeight = 100;
        var widget = template.AddComponent<T>();
        // The test also holds for types derived from ProductShopWidget, so one branch wires the
        // whole line of product widgets. Other widgets get just the bare object and whatever the
        // extra action adds.
        if (widget is ProductShopWidget)
        {
            var product = Child(widget, "ProductWidget");
            var price = product.AddComponent<PriceDisplay>();
            UIHost.SetField(price, "_priceText", Child(product, "Price").AddComponent<Label>());
            UIHost.SetField(widget, "_productWidget", product.AddComponent<ProductWidget>());
            UIHost.SetField(product.GetComponent<ProductWidget>()!, "_priceDisplay", price);
            UIHost.SetField(widget, "_purchaseButton", Child(widget, "Buy"));
            UIHost.SetField(widget, "_alreadyOwned", Child(widget, "Owned"));
            UIHost.SetField(widget, "_viewButton", Child(widget, "View"));
        }
        // Runs after the common wiring, so the action can add to it or replace it, and before the
        // template joins the list.
        extra?.Invoke(widget);
        _templates.Add(widget);
        return widget;
    }

    public static SceneObject Child(Component parent, string name) => Child(parent.SceneObject, name);

    /// <summary>
    /// The child gets its RectTransform before it is parented, and callers may fetch that component
    /// at once, as Build does for "Content".
    /// </summary>
    public static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.AddComponent<RectTransform>();
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    /// <summary>Builds the page (a header first in its root) and runs a frame, so that the list fills its slots.</summary>
    public ShopPanel Build(params UINotificationType[] priority)
    {
        // The owner stays inactive while its components are added and their fields filled.
        // Activating it earlier would start the page with fields still unset.
        var owner = new SceneObject("ShopPage");
        owner.SetActive(false);
        owner.AddComponent<RectTransform>();
        var slot = SceneObject.CreateTemplate("Slot", true);
        slot.AddComponent<RectTransform>();
        slot.AddComponent<LayoutElement>();
        List = owner.AddComponent<UIRecycleScrolling>();
        UIHost.SetField(List, "_scrollingSlotTemplate", slot.AddComponent<UIRecycleScrollingSlot>());
        Root = Child(owner, "Content").GetComponent<RectTransform>()!;
        // Stands in the root before the page adds anything, so a test can check that blocks and
        // slots are placed after existing content.
        Child(Root.SceneObject, "Header");
        Page = owner.AddComponent<ShopPanel>();
        UIHost.SetField(Page, "_recycleScrolling", List);
        UIHost.SetField(Page, "_shopRoot", Root);
        UIHost.SetField(Page, "_shopWidgetCollection", Widgets);
        UIHost.SetField(Page, "_shopLayoutGroupCollection", Blocks);
        UIHost.SetField(Page, "_purchaseFlowController", Store.Flow);
        UIHost.SetField(Page, "_notificationPriorityOrder", priority);
        owner.SetActive(true);
        // This frame also moves the clock, so a built page is already one step past Now.
        Step();
        return Page;
    }

    /// <summary>
    /// The clock moves before the host's frame, so code running in that frame sees the new time.
    /// Going the other way round would leave countdowns one frame behind.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Now += TimeSpan.FromSeconds(NavHost.Step);
            Store.Ui.Host.StepFrame();
        }
    }

    /// <summary>
    /// Gives null for a slot that was emptied as well as for an element that is not a shop widget,
    /// so a null alone does not tell which.
    /// </summary>
    public ShopWidget? Element(int slot) => List.RecycleScrollingSlots[slot]?.Element as ShopWidget;

    /// <summary>
    /// The false argument turns off the exact type match, so a derived widget passes: a
    /// SoldOutHidingShopWidget is accepted as a ProductShopWidget. A null element fails the
    /// assertion.
    /// </summary>
    public T Element<T>(int slot)
        where T : ShopWidget => Assert.IsType<T>(Element(slot), false);

    /// <summary>
    /// The invariant culture keeps the point as decimal separator, so 0.5 gives "0.5" on a machine
    /// whose culture writes a comma.
    /// </summary>
    public static string Seconds(float seconds) => seconds.ToString(CultureInfo.InvariantCulture);

    public void Dispose() => Store.Dispose();

    internal sealed class SteppedClock : IDateTimeClock
    {
        public DateTime Now { get; set; }

        /// <summary>
        /// Compares identity, not time: two clocks showing the same moment still count as
        /// different.
        /// </summary>
        public bool Compare(IDateTimeClock other) => ReferenceEquals(this, other);
    }

    /// <summary>A product widget that hides once its product is owned, as a sold-out once-only offer.</summary>
    internal sealed class SoldOutHidingShopWidget : ProductShopWidget
    {
        /// <summary>
        /// The base rule is asked first, and a widget without a product is never treated as owned.
        /// With "starter", which can be bought once, the widget shows until the purchase and hides
        /// at the next check.
        /// </summary>
        public override bool ShouldShowWidget(ShopWidgetData data) =>
            base.ShouldShowWidget(data) && !(data.Product is { } product && StoreFixture.Shop.IsProductOwned(product));
    }
}
