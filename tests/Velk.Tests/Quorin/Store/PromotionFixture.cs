/*
 * Builds the world the promotion tests run in: a store loaded with promotion data, a clock that
 * tests can move, translations, and a home screen already open. The constructor sets these up in a
 * fixed order, and Dispose takes them down. Tests read or change promotion data through Get, build
 * widgets with Make, Child, Text and Button, and open pop-ups with OpenPopup, which returns only
 * after navigation has settled. The shop and the game data are reached statically, so a change
 * made through one helper is seen by the code under test.
 */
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
/// The store's fixture with promotions for every place they show (home buttons, pop-ups, store banners, the end of
/// the run) on a fixed clock, and code-built pieces of their screens.
/// </summary>
internal sealed class PromotionFixture : IDisposable
{
    /// <summary>
    /// Lies well inside the "always" slot, so the few hours between local time and UTC cannot move
    /// it out, whatever the machine's time zone.
    /// </summary>
    public static readonly DateTime Now = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The order of the promotions matters: "owned" comes before h1 to h4 so that a test can see it
    /// passed over, and "plain" comes before the two sale banners. Some entries are incomplete on
    /// purpose: "empty" has no products, "nosale" has no added value, "plain" has no banner type,
    /// and the badge background of "endrun" is not a colour. The starter and welcome products can
    /// be bought only once.
    /// </summary>
    private const string Data = """
        {
          "scheduler": {"timeSlots": [
            {"id": "always", "startTime": "2026-01-01T00:00:00Z", "duration": 63072000}
          ]},
          "products": {"products": {
            "keys5": {"id": "keys5", "productType": "CurrencyPack", "cost": {"currencyType": "Coins", "value": 300}, "items": [{"id": "Keys", "productType": "CurrencyPack", "value": 5}]},
            "starter": {"id": "starter", "productType": "CurrencyPack", "cost": {"currencyType": "Coins", "value": 100}, "canOnlyBeBoughtOnce": true, "items": [{"id": "Keys", "productType": "CurrencyPack", "value": 1}]},
            "swift": {"id": "swift", "productType": "Hoverboard", "cost": {"currencyType": "Coins", "value": 200}, "items": [{"id": "swift", "productType": "Hoverboard"}]},
            "bob": {"id": "bob", "productType": "Character", "cost": {"currencyType": "Coins", "value": 10}, "items": [{"id": "bob.default", "productType": "Character"}]},
            "welcome": {"id": "welcome", "productType": "Bundle", "cost": {"currencyType": "Coins", "value": 250}, "canOnlyBeBoughtOnce": true, "items": [
              {"id": "Keys", "productType": "CurrencyPack", "value": 3}, {"id": "Hoverboards", "productType": "CurrencyPack", "value": 2}, {"id": "Coins", "productType": "CurrencyPack", "value": 500}]}
          }},
          "characters": {"defaultCharacters": {"startingCharacters": ["ann"]}, "characters": [
            {"id": "ann", "configuration": "ann", "outfits": [{"id": "default"}]},
            {"id": "bob", "configuration": "bob", "outfits": [{"id": "default", "unlockProduct": "bob"}]}
          ]},
          "boards": {"defaultBoards": {"startingBoards": ["default"]}, "boards": [
            {"id": "default", "configuration": "default"}, {"id": "swift", "configuration": "swift", "unlockProduct": "swift"}
          ]},
          "promotions": {"promotions": [
            {"id": "owned", "timeSlot": "always", "promotionDisplays": [{"displayInfoType": "HomeButton", "callToActionType": "PurchaseDirectly", "products": ["starter"]}]},
            {"id": "h1", "timeSlot": "always", "promotionDisplays": [{"displayInfoType": "HomeButton", "callToActionType": "PurchaseDirectly", "showTimerOnMenuButton": true, "products": ["keys5"]}]},
            {"id": "h2", "timeSlot": "always", "promotionDisplays": [{"displayInfoType": "HomeButton", "callToActionType": "PurchaseDirectly", "mediaSources": "https://pictures.test/h2.png", "products": ["keys5"]}]},
            {"id": "h3", "timeSlot": "always", "promotionDisplays": [{"displayInfoType": "HomeButton", "callToActionType": "PurchaseDirectly", "products": ["keys5"]}]},
            {"id": "h4", "timeSlot": "always", "promotionDisplays": [{"displayInfoType": "HomeButton", "callToActionType": "PurchaseDirectly", "products": ["keys5"]}]},
            {"id": "single", "timeSlot": "always", "advertisedAddedValueAmount": 50, "promotionDisplays": [{"displayInfoType": "Popup", "callToActionType": "PurchaseDirectly", "headlineTextKey": "promo.headline", "products": ["keys5"]}]},
            {"id": "nosale", "timeSlot": "always", "promotionDisplays": [{"displayInfoType": "Popup", "callToActionType": "PurchaseDirectly", "products": ["keys5"]}]},
            {"id": "board", "timeSlot": "always", "promotionDisplays": [{"displayInfoType": "Popup", "callToActionType": "PurchaseDirectly", "products": ["swift"]}]},
            {"id": "empty", "timeSlot": "always", "advertisedAddedValueAmount": 10, "promotionDisplays": [{"displayInfoType": "Popup", "callToActionType": "PurchaseDirectly"}]},
            {"id": "welcomepack", "timeSlot": "always", "promotionDisplays": [{"displayInfoType": "Popup", "callToActionType": "PurchaseDirectly", "products": ["welcome"]}]},
            {"id": "character", "timeSlot": "always", "promotionDisplays": [{"displayInfoType": "Popup", "callToActionType": "PurchaseDirectly", "products": ["bob"]}]},
            {"id": "three", "timeSlot": "always", "promotionDisplays": [{"displayInfoType": "Popup", "callToActionType": "PurchaseDirectly", "products": ["keys5", "swift", "bob"]}]},
            {"id": "plain", "timeSlot": "always", "promotionDisplays": [{"displayInfoType": "ShopWidget", "callToActionType": "OpenPopup"}]},
            {"id": "keysale", "timeSlot": "always", "promotionDisplays": [{"displayInfoType": "ShopWidget", "callToActionType": "OpenPopup", "promotionShopWidgetType": "KeyBanner", "headlineTextKey": "promo.keys"}]},
            {"id": "coinsale", "timeSlot": "always", "promotionDisplays": [{"displayInfoType": "ShopWidget", "callToActionType": "OpenPopup", "promotionShopWidgetType": "CoinBanner", "headlineTextKey": "promo.coins"}]},
            {"id": "endrun", "timeSlot": "always", "advertisedAddedValueAmount": 50, "promotionDisplays": [{"displayInfoType": "EndRunBanner", "callToActionType": "PurchaseDirectly",
              "headlineTextKey": "promo.endrun", "headlineTextColor": "#FF0000", "addedValueTextKey": "promo.added", "badgeBackgroundColor": "nonsense", "badgeForegroundColor": "#00FF00", "products": ["welcome"]}]}
          ]}
        }
        """;

    /// <summary>
    /// The store is created first, since the later steps work on the game data and shop reached
    /// through it. The clock is replaced before ApplyPromotions, so time slots are judged at the
    /// fixed time and not at the machine's.
    /// </summary>
    public PromotionFixture()
    {
        Store = new StoreFixture(Data);
        DateTimeManager.Instance.Clock = Clock;
        Shop.ApplyPromotions();
        GameStateManager.Instance.CharactersController!.InitializeAvailableCharacters();
        // The time formats choose from one set of numbers by position: 0 is days, 1 hours, 2
        // minutes and 3 seconds. "{1}h {2}m" therefore leaves out days and seconds.
        Translations = new TestTranslations(new Dictionary<string, string>
        {
            ["promo.headline"] = "Big keys",
            ["promo.sale"] = "+{0}%",
            ["promo.keys"] = "Key sale",
            ["promo.coins"] = "Coin sale",
            ["promo.endrun"] = "Welcome pack",
            ["promo.added"] = "+{0}%",
            ["ui.time.hoursMinutes"] = "{1}h {2}m",
            ["ui.time.daysHours"] = "{0}d {1}h",
            ["ui.time.minutes"] = "{2}m",
            ["ui.time.seconds"] = "{3}s",
        });
        Visuals = ConfigAsset.CreateInstance<UIItemVisualsSystem>();
        UIHost.SetField(Visuals, "_defaultPromotionIcon", DefaultIcon);
        Library = ConfigAsset.CreateInstance<ViewConfigLibrary>();
        // Pop-ups need a screen beneath them to open over and return to, so Home is opened here
        // and navigation is settled before a test begins.
        Ui.Navigation.NavigateTo(NavHost.View("Home", NavHost.Template("Home")));
        Settle();
    }

    public StoreFixture Store { get; }

    public TestTranslations Translations { get; }

    /// <summary>
    /// Inside the braces the left Now is the clock's own property and the right one is the
    /// fixture's constant. Tests assign to the clock's Now to move time.
    /// </summary>
    public ShopPageFixture.SteppedClock Clock { get; } = new() { Now = Now };

    public UIItemVisualsSystem Visuals { get; }

    public ViewConfigLibrary Library { get; }

    /// <summary>
    /// Tests compare this sprite by reference to tell the default icon from a downloaded picture,
    /// so there must be one instance per fixture.
    /// </summary>
    public Sprite DefaultIcon { get; } = new(new Texture2D(2, 2), new RectF(0, 0, 2, 2), System.Numerics.Vector2.Zero);

    public NavHost Ui => Store.Ui;

    public static BaseShopMetaController Shop => StoreFixture.Shop;

    /// <summary>
    /// Returns the entry from the loaded data itself; tests change its displays in place before
    /// building widgets. The id must exist, as the null check is silenced and a wrong id fails only
    /// where the result is used.
    /// </summary>
    public static PromotionData Get(string id) => GameDataManager.Instance.Promotions.GetPromotionData(id)!;

    public static PromotionDisplayData Display(string id, DisplayInfoType type) => Get(id).GetDisplayOfType(type)!;

    /// <summary>
    /// Steps frames until navigation accepts a new request; starting another navigation or reading
    /// the active slices earlier could catch a half-finished change.
    /// </summary>
    public void Settle() => Ui.Host.StepUntil(() => Ui.Navigation.IsReadyForNavigation);

    public static SceneObject Child(SceneObject parent, string name) => ShopPageFixture.Child(parent, name);

    /// <summary>
    /// The component is added to an active object before any of its fields are set. Code that must
    /// be wired before it is activated needs its parent switched off first, as the promotion
    /// buttons do.
    /// </summary>
    public static T Make<T>(string name, Transform? parent = null)
        where T : Component
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>();
        if (parent is not null)
            o.Transform.SetParent(parent, false);
        return o.AddComponent<T>();
    }

    /// <summary>A translated label under the parent.</summary>
    public static RichTextLocalized Text(SceneObject parent, string name, string key = "")
    {
        var o = Child(parent, name);
        o.AddComponent<Label>();
        var text = o.AddComponent<RichTextLocalized>();
        // Without a key the label is left for the widget under test to fill.
        if (key.Length > 0)
            text.SetKey(key);
        return text;
    }

    /// <summary>
    /// A missing text, object or label all read as an empty string, so a broken setup shows up as a
    /// failed comparison and not as a null reference.
    /// </summary>
    public static string Shown(RichTextLocalized? text) => text?.SceneObject.GetComponent<Label>()?.Text ?? "";

    public static VELKButton Button(SceneObject parent, string name) => Make<VELKButton>(name, parent.Transform);

    /// <summary>Opens a pop-up built from a code-built template on the promotion's pop-up input, and returns the shown slice.</summary>
    public T OpenPopup<T>(string promotion, Action<T>? wire = null)
        where T : PromotionPopup
    {
        // The wiring is done on the template, before navigation shows it. Tests then find parts by
        // name on the returned slice and do not keep the references they wired.
        var template = NavHost.Template<T>("Promotion");
        UIHost.SetField(template, "_purchaseFlowController", Store.Flow);
        wire?.Invoke(template);
        var view = NavHost.Popup("PromotionView", template);
        var context = new NavigationContext(view, false);
        context.Set(PromotionsHelper.PopupStateInfo(Get(promotion))!);
        Ui.Navigation.NavigateTo(context);
        Settle();
        // The slice is found by the template's name, not by the view's, so the two strings must
        // match. The cast fails if another kind of slice holds that name.
        return (T)Ui.Slices.GetActiveSlice("Promotion")!;
    }

    /// <summary>
    /// Undone in reverse: the translations were set up on top of the store, so they go first.
    /// </summary>
    public void Dispose()
    {
        Translations.Dispose();
        Store.Dispose();
    }
}
