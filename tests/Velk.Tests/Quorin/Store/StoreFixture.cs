/*
 * Prepares everything a purchase needs and records what comes out of it. Property initialisers
 * create the UI host, the scriptable store and the event assets before the constructor body runs;
 * the body then loads the game data, starts the meta game, credits the wallet, registers the store
 * and wires the purchase flow. A test calls Buy and reads Heard, Overlays, Notices, RewardViews
 * and the wallet counts. The game data, the meta controllers and the current store are reached
 * through static members, so a second fixture replaces what the first one set.
 */
using Velk.Common;
using Velk.Components.Json;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Store;

/// <summary>A reward view system that only records the rewards it was asked to show.</summary>
public sealed class RecordingRewardViews : RewardViewSystem
{
    public List<RewardItemData> Queued { get; } = new();

    public override Velk.Components.UI.NavigationContext? QueueRewardView(RewardItemData reward, RewardPlacement placement, Velk.Components.UI.ViewConfig? nextView = null, Velk.Components.UI.StateInfo? additionalStateInfo = null)
    {
        // Keeps only the reward; placement, next view and extra state are ignored, and the null
        // result means that no navigation context was made.
        Queued.Add(reward);
        return null;
    }
}

/// <summary>
/// A UI host with a shop (a board and a key pack for coins, a priced and an unpriced real-money pack), a profile
/// with 1000 coins, a scriptable store, and a purchase flow whose overlay, notices, shortfall screen and reward views
/// are recorded.
/// </summary>
internal sealed class StoreFixture : IDisposable
{
    /// <summary>
    /// The prices are chosen around the 1000 coins credited below: swift at 300 leaves 700, while
    /// pack at 1040 is 40 short and leads to the shortfall path.
    /// </summary>
    private const string Data = """
        {
          "products": {"products": {
            "swift": {"id": "swift", "productType": "Hoverboard", "cost": {"currencyType": "Coins", "value": 300}, "items": [{"id": "swift", "productType": "Hoverboard"}]},
            "pack": {"id": "pack", "productType": "CurrencyPack", "cost": {"currencyType": "Coins", "value": 1040}, "items": [{"id": "Keys", "productType": "CurrencyPack", "value": 5}]},
            "keys10": {"id": "keys10", "productType": "CurrencyPack", "cost": {"currencyType": "IAP", "value": 0, "iapType": "Consumable", "iapId": "quorin.keys10"}, "items": [{"id": "Keys", "productType": "CurrencyPack", "value": 10}]},
            "unpriced": {"id": "unpriced", "productType": "CurrencyPack", "cost": {"currencyType": "IAP", "value": 0, "iapType": "Consumable", "iapId": "quorin.unpriced"}, "items": [{"id": "Keys", "productType": "CurrencyPack", "value": 1}]}
          }},
          "boards": {"defaultBoards": {"startingBoards": ["default"]}, "boards": [
            {"id": "default", "configuration": "default"}, {"id": "swift", "configuration": "swift", "unlockProduct": "swift"}
          ]},
          "shop": {"groups": [{"id": "packs", "products": ["pack"]}]}
        }
        """;

    public const string KeysPrice = "0,99 €";

    public StoreFixture(string? data = null)
    {
        EngineConsole.WriteToStandardError = false;
        Translations = new TestTranslations(new Dictionary<string, string>
        {
            ["ui.store.free"] = "Free",
            ["ui.store.unavailable"] = "Not available",
            ["ui.dropdown.purchaseFailed"] = "Purchase failed",
            ["ui.dropdown.tryAgainLater"] = "Please try again later.",
            ["ui.flow.collected"] = "Collected",
            ["ui.time.hoursMinutes"] = "{1}h {2}m",
            ["ui.time.minutes"] = "{2}m",
            ["ui.time.seconds"] = "{3}s",
            ["ui.store.upgradeDurationFormat"] = "{0}s",
        });
        // The data must be in place before MetaGame.Start, which builds the profile on it. A null
        // argument selects the built-in shop.
        GameDataManager.Instance.SetDataObject(JsonApi.Deserialize<QuorinGameData>(ShopFixture.Complete(data ?? Data))!, "store", false, false);
        Profile = MetaGame.Start().Profile!;
        Profile.Wallet.AddCurrency(CurrencyType.Coins, 1000, RewardOrigin.Default);
        // Only keys10 gets a price; quorin.unpriced has no entry, which makes it the pack without
        // a price.
        Store.Prices["quorin.keys10"] = KeysPrice;
        InAppStore.Current = Store;
        // Runs after the price and the current store are set, since it takes the real-money
        // products from the loaded data and asks that store about them.
        PlatformStore.Instance.Initialize(GameDataManager.Instance.Products.IAPProducts, (_, _) => { });

        // The listeners are attached before the flow exists, so the lists hold each event from the
        // first purchase on.
        Overlay.AddListener(Overlays.Add);
        Warnings.AddListener(Notices.Add);
        var owner = new SceneObject("Seller");
        Flow = owner.AddComponent<PurchaseFlowController>();
        // The flow's private fields are set by name, so renaming one in the controller also means
        // changing the string here.
        UIHost.SetField(Flow, "_updateThinkingOverlay", Overlay);
        UIHost.SetField(Flow, "_userWarningEvent", Warnings);
        UIHost.SetField(Flow, "_rewardViewSystem", RewardViews);
        UIHost.SetField(Flow, "_notEnoughCurrencySystem", Shortfall);
    }

    public NavHost Ui { get; } = new();

    public TestTranslations Translations { get; }

    public FakeInAppStore Store { get; } = new() { AnswerAtOnce = (true, "") };

    public ProfileState Profile { get; }

    public PurchaseFlowController Flow { get; }

    public EventChannelBool Overlay { get; } = ConfigAsset.CreateInstance<EventChannelBool>();

    public EventChannelUserWarning Warnings { get; } = ConfigAsset.CreateInstance<EventChannelUserWarning>();

    public RecordingRewardViews RewardViews { get; } = ConfigAsset.CreateInstance<RecordingRewardViews>();

    public ScriptedShortfall Shortfall { get; } = ConfigAsset.CreateInstance<ScriptedShortfall>();

    public List<bool> Overlays { get; } = new();

    public List<UserWarning> Notices { get; } = new();

    /// <summary>What the screen's callbacks heard, in order: "ok" or "failed".</summary>
    public List<string> Heard { get; } = new();

    public static BaseShopMetaController Shop => GameStateManager.Instance.ShopController!;

    /// <summary>
    /// The id has to exist in the loaded data: the null-forgiving operator checks nothing and would
    /// pass a null on.
    /// </summary>
    public static ProductData Product(string id) => GameDataManager.Instance.Products.GetProduct(id)!;

    public int Coins => Profile.Wallet.GetCurrency(CurrencyType.Coins);

    public int Keys => Profile.Wallet.GetCurrency(CurrencyType.Keys);

    /// <summary>
    /// Each finished purchase adds one entry, so two purchases of which the second fails read "ok",
    /// "failed".
    /// </summary>
    public void Buy(string id) => Flow.DoPurchase(Product(id), () => Heard.Add("ok"), () => Heard.Add("failed"));

    /// <summary>
    /// Builds a transaction that always names quorin.keys10 at 0.99 EUR, whatever was bought, so it
    /// fits only tests of that pack.
    /// </summary>
    public static StoreTransaction End(StoreTransactionEnd end, string reason = "") =>
        new(end, new StorePurchase("quorin.keys10", "EUR", 0.99m, "t-1"), reason);

    public void Dispose()
    {
        // The translations go before the UI host, which was created first.
        Translations.Dispose();
        Ui.Dispose();
    }
}
