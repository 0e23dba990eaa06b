/*
 * Builds the coins-or-keys shortfall screen in code on top of a shop page whose layout is
 * generated from the caller's widget blocks. The constructor makes the page first, because the
 * screen borrows its widget templates and the store's event channels, then wires the screen by
 * field name and activates it. A test calls Show with a currency and an amount, reads the tiles
 * through Shown or Offer, and follows the outcome in Heard and in the lists recorded by the store
 * fixture. Dispose ends the translations and the page.
 */
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.UI;

namespace Velk.Tests.Quorin.Store;

/// <summary>A free-coins control that plays no advertisement: the test pays its video.</summary>
public sealed class ScriptedFreeCoins : FreeCoinsAdWatchingControl
{
    public List<string> Placements { get; } = new();

    /// <summary>
    /// Records the placement instead of calling the base, so a test can check which one the screen
    /// asked for.
    /// </summary>
    public override void Initialize(string placement) => Placements.Add(placement);

    /// <summary>
    /// Raises the success event with a Coins reward, so Pay(250) reaches the listeners as a
    /// currency reward of 250 without any video.
    /// </summary>
    public void Pay(int coins) => RaiseAdWatchedSuccess(new RewardItemData { Type = RewardType.Currency, ID = "Coins", Value = coins });
}

/// <summary>
/// The shop page's fixture with coin packs of 500, 1200, 3000 and 7000 coins, key packs of 5, 20 and 50 keys (and 10 for real money the store cannot sell) and the
/// single items of the other-currency offer, a layout of the caller's blocks, and a coins-or-keys screen built in
/// code on the page's widget templates (its packs use the template "Pack").
/// </summary>
internal sealed class ShortfallFixture : IDisposable
{
    /// <summary>
    /// These are object members only, with no enclosing braces and no trailing comma, so they must
    /// be inserted inside a JSON object. Most packs cost 10 coins, which the profile's 1000 cover,
    /// while c7000 costs 99999 and cannot be afforded.
    /// </summary>
    public const string Products = """
        "c500": {"id": "c500", "productType": "CurrencyPack", "cost": {"currencyType": "Coins", "value": 10}, "items": [{"id": "Coins", "productType": "CurrencyPack", "value": 500}]},
        "c1200": {"id": "c1200", "productType": "CurrencyPack", "cost": {"currencyType": "Coins", "value": 10}, "items": [{"id": "Coins", "productType": "CurrencyPack", "value": 1200}]},
        "c3000": {"id": "c3000", "productType": "CurrencyPack", "cost": {"currencyType": "Coins", "value": 10}, "items": [{"id": "Coins", "productType": "CurrencyPack", "value": 3000}]},
        "c5000": {"id": "c5000", "productType": "CurrencyPack", "cost": {"currencyType": "Coins", "value": 10}, "items": [{"id": "Coins", "productType": "CurrencyPack", "value": 5000}]},
        "c7000": {"id": "c7000", "productType": "CurrencyPack", "cost": {"currencyType": "Coins", "value": 99999}, "items": [{"id": "Coins", "productType": "CurrencyPack", "value": 7000}]},
        "k5": {"id": "k5", "productType": "CurrencyPack", "cost": {"currencyType": "Coins", "value": 10}, "items": [{"id": "Keys", "productType": "CurrencyPack", "value": 5}]},
        "k20": {"id": "k20", "productType": "CurrencyPack", "cost": {"currencyType": "Coins", "value": 10}, "items": [{"id": "Keys", "productType": "CurrencyPack", "value": 20}]},
        "kiap": {"id": "kiap", "productType": "CurrencyPack", "cost": {"currencyType": "IAP", "value": 0, "iapType": "Consumable", "iapId": "quorin.kiap"}, "items": [{"id": "Keys", "productType": "CurrencyPack", "value": 10}]},
        "k50": {"id": "k50", "productType": "CurrencyPack", "cost": {"currencyType": "Coins", "value": 10}, "items": [{"id": "Keys", "productType": "CurrencyPack", "value": 50}]},
        "hoverboard_single": {"id": "hoverboard_single", "productType": "CurrencyPack", "cost": {"currencyType": "Coins", "value": 300}, "items": [{"id": "Hoverboards", "productType": "CurrencyPack", "value": 1}]},
        "headstart_single": {"id": "headstart_single", "productType": "CurrencyPack", "cost": {"currencyType": "Coins", "value": 200}, "items": [{"id": "HeadStarts", "productType": "CurrencyPack", "value": 1}]},
        "scoreBooster_single": {"id": "scoreBooster_single", "productType": "CurrencyPack", "cost": {"currencyType": "Coins", "value": 150}, "items": [{"id": "ScoreBoosters", "productType": "CurrencyPack", "value": 1}]},
        "token_box": {"id": "token_box", "productType": "CurrencyPack", "cost": {"currencyType": "Coins", "value": 30}, "items": [{"id": "SprayCan", "productType": "CurrencyPack", "value": 1}]}
        """;

    public ShortfallFixture(params string[][] blocks)
    {
        // Each block becomes one object of the layout array, in argument order; calling with no
        // blocks gives "[]".
        var layout = "[" + string.Join(", ", blocks.Select(BlockJson)) + "]";
        Page = new ShopPageFixture(layout, Products);
        Translations = new TestTranslations(new Dictionary<string, string>
        {
            ["products.coins.name"] = "Coins",
            ["products.keys.name"] = "Keys",
            ["ui.flow.needed"] = "needed",
            ["ui.flow.youHave"] = "You have",
            ["ui.store.free"] = "Free",
            ["ui.store.freeExclamationMark"] = "Free!",
            ["ui.dropdown.purchaseFailed"] = "Purchase failed",
            ["ui.dropdown.tryAgainLater"] = "Please try again later.",
            ["ui.noCurrency.needHoverboardsTitle"] = "Need hoverboards",
            ["ui.noCurrency.needHeadstartsTitle"] = "Need head starts",
            ["ui.noCurrency.needScoreBoostersTitle"] = "Need score boosters",
        });
        var owner = new SceneObject("CoinsOrKeys");
        // The owner stays inactive until all fields are set, so that activating it at the end
        // finds the screen fully wired.
        owner.SetActive(false);
        owner.AddComponent<RectTransform>();
        Screen = owner.AddComponent<NotEnoughCoinsOrKeysSlice>();
        Offers = ShopPageFixture.Child(owner, "Offers").Transform;
        var video = SceneObject.CreateTemplate("FreeCoins", true);
        video.AddComponent<RectTransform>();
        // SetField takes the field's name as a string, so the compiler does not notice a renamed
        // field; the spelling here has to match the screen's.
        UIHost.SetField(Screen, "_freeCoinsAdWathingControlTemplate", video.AddComponent<ScriptedFreeCoins>());
        UIHost.SetField(Screen, "_layoutRoot", Offers);
        UIHost.SetField(Screen, "_shopWidgetCollection", Page.Widgets);
        // The screen shares the store fixture's two channels, so its warnings land in
        // Store.Notices and its overlay changes in Store.Overlays, together with those of the
        // purchase flow.
        UIHost.SetField(Screen, "_userWarningEvent", Store.Warnings);
        UIHost.SetField(Screen, "_updateThinkingOverlayEvent", Store.Overlay);
        UIHost.SetField(Screen, "_currencyTypeText", Text(owner, "Currency"));
        UIHost.SetField(Screen, "_currencyNeededText", Text(owner, "Needed"));
        owner.SetActive(true);
    }

    public ShopPageFixture Page { get; }

    public StoreFixture Store => Page.Store;

    public TestTranslations Translations { get; }

    public NotEnoughCoinsOrKeysSlice Screen { get; }

    public Transform Offers { get; }

    /// <summary>What the screen's callback heard, in order.</summary>
    public List<bool> Heard { get; } = new();

    /// <summary>
    /// Null until Show has run; each call replaces it.
    /// </summary>
    public NotEnoughCurrencyStateInfo Info { get; private set; } = null!;

    /// <summary>A block of the layout: its widgets as "template:product" (or a product alone for the "Pack" template).</summary>
    public static string[] Block(params string[] widgets) => widgets;

    private static string BlockJson(string[] widgets) =>
        "{\"layout\": \"\", \"identifier\": \"singleCurrencyItems\", \"widgets\": [" + string.Join(", ", widgets.Select(Widget)) + "]}";

    /// <summary>
    /// Turns "c500" into the template "Pack" with the product "c500", and "Tile:k5" into the
    /// template "Tile" with the product "k5". Nothing is escaped, so an entry must not contain
    /// quotes or backslashes.
    /// </summary>
    private static string Widget(string entry)
    {
        var parts = entry.Split(':');
        var (template, product) = parts.Length == 2 ? (parts[0], parts[1]) : ("Pack", parts[0]);
        return "{\"widget\": \"" + template + "\", \"product\": \"" + product + "\"}";
    }

    /// <summary>
    /// The Label is added before the RichTextLocalized, so the localized text finds it on the same
    /// object.
    /// </summary>
    public static RichTextLocalized Text(SceneObject parent, string name)
    {
        var child = ShopPageFixture.Child(parent, name);
        child.AddComponent<Label>();
        return child.AddComponent<RichTextLocalized>();
    }

    /// <summary>Shows the screen for the shortfall, with a callback that records what it hears.</summary>
    public void Show(CurrencyType type, int amount)
    {
        // The info goes into the context before the screen receives it, and PrepareShow comes last
        // because it works from that context.
        Info = new NotEnoughCurrencyStateInfo { CurrencyType = type, AmountNeeded = amount, Callback = Heard.Add };
        var context = new NavigationContext(null, false);
        context.Set(Info);
        Screen.SetNavigationContext(context);
        Screen.PrepareShow();
    }

    /// <summary>The offers in order: "video" for the free-coins tile, else the amount the pack gives.</summary>
    public string Shown(CurrencyType type)
    {
        // Follows the child order under Offers. A video tile followed by c500 and c1200 reads
        // "video,500,1200" for Coins. Children that are neither a video nor a widget with a
        // product are left out, so a result may have fewer entries than there are children.
        var names = new List<string>();
        for (int i = 0; i < Offers.ChildCount; i++)
        {
            var child = Offers.GetChild(i).SceneObject;
            if (child.GetComponent<ScriptedFreeCoins>() is not null)
                names.Add("video");
            else if (child.GetComponent<ShopWidget>() is { ShopWidgetData.Product: { } product })
                names.Add(NotEnoughCoinsOrKeysSlice.AmountOf(product, type).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return string.Join(",", names);
    }

    /// <summary>
    /// The index counts the screen's own Offers list, not the children of the Offers transform that
    /// Shown walks.
    /// </summary>
    public ShopWidget Offer(int index) => Screen.Offers[index];

    public void Dispose()
    {
        // Taken down in reverse order of construction: the translations were made after the page.
        Translations.Dispose();
        Page.Dispose();
    }
}
