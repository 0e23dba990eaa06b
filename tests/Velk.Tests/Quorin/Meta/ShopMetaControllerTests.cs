/*
 * Tests the shop controller: sales and promotions that change prices and groups, purchases with
 * in-game currency, and real-money purchases through a scripted store. Install fills the data
 * template, starts the systems, gives the player coins and applies sales and promotions. Buy then
 * purchases a product and returns the answer, while _changes records the wallet's movements. Store
 * tests call StartStore, which runs Install and then puts the fake store in place, and collect the
 * transaction events in _transactions.
 */
using System.Globalization;
using Velk.Components.Json;
using Velk.Components.UserAttribution;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Tests.Quorin.Meta;

public sealed class ShopMetaControllerTests : IDisposable
{
    // "always" runs through 2027, "spring" ends on 2026-04-01; the clock starts on 2026-03-10.
    private const string Data = """
        {
          "scheduler": {"timeSlots": [
            {"id": "always", "startTime": "2026-01-01T00:00:00Z", "duration": 63072000},
            {"id": "spring", "startTime": "2026-03-01T00:00:00Z", "duration": 2678400},
            {"id": "later", "startTime": "2030-01-01T00:00:00Z", "duration": 86400}
          ]},
          "products": {"products": {
            "p75": {"id": "p75", "productType": "CurrencyPack", "name": "n75", "cost": {"currencyType": "Coins", "value": 75}, "items": [{"id": "Keys", "productType": "CurrencyPack", "value": 1}]},
            "p99": {"id": "p99", "productType": "CurrencyPack", "cost": {"currencyType": "Coins", "value": 99}, "items": [{"id": "Keys", "productType": "CurrencyPack", "value": 1}]},
            "p100": {"id": "p100", "productType": "CurrencyPack", "cost": {"currencyType": "Coins", "value": 100}, "items": [{"id": "Keys", "productType": "CurrencyPack", "value": 1}]},
            "rep": {"id": "rep", "productType": "CurrencyPack", "name": "repName", "icon": "repIcon", "cost": {"currencyType": "Coins", "value": 10}, "items": [{"id": "Keys", "productType": "CurrencyPack", "value": 5}]},
            "free": {"id": "free", "productType": "CurrencyPack", "cost": {"currencyType": "Coins", "value": 0}, "canOnlyBeBoughtOnce": true, "items": [{"id": "Keys", "productType": "CurrencyPack", "value": 2}]},
            "nothing": {"id": "nothing", "productType": "CurrencyPack", "cost": {"currencyType": "None", "value": 0}, "items": [{"id": "Coins", "productType": "CurrencyPack", "value": 3}]},
            "ann": {"id": "ann", "productType": "Character", "cost": {"currencyType": "Coins", "value": 10}, "items": [{"id": "ann.default", "productType": "Character"}]},
            "bob": {"id": "bob", "productType": "Character", "cost": {"currencyType": "Coins", "value": 10}, "items": [{"id": "bob.default", "productType": "Character"}]},
            "swift": {"id": "swift", "productType": "Hoverboard", "cost": {"currencyType": "Coins", "value": 10}, "items": [{"id": "swift", "productType": "Hoverboard"}]},
            "keys10": {"id": "keys10", "productType": "CurrencyPack", "cost": {"currencyType": "IAP", "value": 0, "iapType": "Consumable", "iapId": "Quorin.Keys10"}, "items": [{"id": "Keys", "productType": "CurrencyPack", "value": 10}]},
            "unpriced": {"id": "unpriced", "productType": "CurrencyPack", "cost": {"currencyType": "IAP", "value": 0, "iapType": "Consumable", "iapId": "quorin.unpriced"}, "items": [{"id": "Keys", "productType": "CurrencyPack", "value": 1}]}
          }},
          "characters": {"defaultCharacters": {"startingCharacters": ["ann"]}, "characters": [
            {"id": "ann", "configuration": "ann", "outfits": [{"id": "default", "unlockProduct": "ann"}]},
            {"id": "bob", "configuration": "bob", "outfits": [{"id": "default", "unlockProduct": "bob"}]}
          ]},
          "boards": {"defaultBoards": {"startingBoards": ["default"]}, "boards": [
            {"id": "default", "configuration": "default"}, {"id": "swift", "configuration": "swift", "unlockProduct": "swift"}
          ]},
          "shop": {"groups": [{"id": "characters", "products": []}, {"id": "boards", "products": []}, {"id": "packs", "products": ["p99", "p100"]}]},
          "sales": {"sales": SALES},
          "promotions": {"promotions": PROMOTIONS}
        }
        """;

    private readonly TestHost _host = new();
    /// <summary>
    /// Holds what the wallet announced after the starting coins were given, in order. A change of
    /// zero is recorded too, which lets a test tell a free purchase from one that never touched the
    /// wallet.
    /// </summary>
    private readonly List<(CurrencyType Type, int Delta, RewardOrigin Origin)> _changes = new();
    private ProfileState _profile = null!;

    /// <summary>
    /// Runs before each test, as xUnit makes a new instance for each one. The clock is set here so
    /// that Install finds "spring" running.
    /// </summary>
    public ShopMetaControllerTests()
    {
        EngineConsole.WriteToStandardError = false;
        SetClock("2026-03-10 12:00:00");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up at each use, because a second Install starts the systems again and a kept
    /// reference could belong to the earlier start.
    /// </summary>
    private static BaseShopMetaController Shop => GameStateManager.Instance.ShopController!;

    private static ProductData Product(string id) => GameDataManager.Instance.Products.GetProduct(id)!;

    private static void SetClock(string local) =>
        DateTimeManager.Instance.Clock = new CustomDateTimeClock(DateTime.SpecifyKind(DateTime.Parse(local, CultureInfo.InvariantCulture), DateTimeKind.Local));

    /// <summary>
    /// SALES and PROMOTIONS stand unquoted in the template, so both arguments must be whole JSON
    /// arrays. The starting coins are added before the handler, which keeps them out of _changes.
    /// Sales and promotions are applied last, on the started controller, so prices and groups are
    /// already adjusted when a test begins.
    /// </summary>
    private void Install(string sales = "[]", string promotions = "[]", int coins = 1000)
    {
        var text = Data.Replace("SALES", sales, StringComparison.Ordinal).Replace("PROMOTIONS", promotions, StringComparison.Ordinal);
        GameDataManager.Instance.SetDataObject(JsonApi.Deserialize<QuorinGameData>(ShopFixture.Complete(text))!, "shop", false, false);
        _profile = MetaGame.Start().Profile!;
        _profile.Wallet.AddCurrency(CurrencyType.Coins, coins, RewardOrigin.Default);
        _profile.Wallet.CurrencyUpdated += (balance, delta, origin) => _changes.Add((balance.CurrencyType, delta, origin));
        Shop.ApplySales();
        Shop.ApplyPromotions();
    }

    /// <summary>
    /// The discount is a piece of raw JSON, one or more members without braces, so a test can give
    /// a percentage, a price, a replacement or several at once.
    /// </summary>
    private static string Sale(string product, string slot, string discount) =>
        "{\"productID\": \"" + product + "\", \"timeSlot\": \"" + slot + "\", " + discount + "}";

    /// <summary>
    /// Works only when the purchase is answered during the call. If the store's answer is still
    /// pending the result is null, so the test for pending purchases calls TryPurchaseProduct
    /// itself.
    /// </summary>
    private static PurchaseEventData Buy(string id)
    {
        PurchaseEventData? result = null;
        Shop.TryPurchaseProduct(Product(id), r => result = r);
        return result!;
    }

    // Percentage, cost, the sale price.
    [Theory]
    [InlineData(0.5, 75, 37)]
    [InlineData(0.8, 99, 79)]
    [InlineData(0.29, 100, 29)]
    public void A_percentage_sale_rounds_down_and_keeps_the_old_price_apart(double percentage, int cost, int price)
    {
        // The percentage is the share still paid, not the share taken off: 99 at 0.8 costs 79.2,
        // rounded down to 79. The case of 0.29 guards the arithmetic, because 100 * 0.29 in double
        // precision falls just under 29 and would be cut to 28.
        Install("[" + Sale("p" + cost, "always", "\"discountPercentage\": " + percentage.ToString(CultureInfo.InvariantCulture)) + "]");

        var product = Product("p" + cost);
        Assert.Equal(price, product.Cost.Value);
        Assert.Equal(cost, product.ProductSalesInfo!.ReplacedPrice!.Value);
        Assert.Equal(DiscountType.DiscountPercentage, product.ProductSalesInfo.DiscountType);
        Assert.Equal("always", product.ProductSalesInfo.SaleTimeSlotID);
    }

    /// <summary>
    /// The clock passes the end of "spring" without a call to ApplySales, so the purchase itself
    /// must drop the stale sale before charging. The player pays 75 and not 37, and the product's
    /// sale information is cleared.
    /// </summary>
    [Fact]
    public void A_sale_that_ended_gives_the_price_back_before_the_next_purchase()
    {
        Install("[" + Sale("p75", "spring", "\"discountPercentage\": 0.5") + "]");
        Assert.Equal(37, Product("p75").Cost.Value);

        SetClock("2026-04-02 12:00:00");
        var result = Buy("p75");

        Assert.Equal(PurchaseStatus.Success, result.Status);
        Assert.Equal(75, Product("p75").Cost.Value);
        Assert.Null(Product("p75").ProductSalesInfo);
        Assert.Equal(1000 - 75, _profile.Wallet.GetCurrency(CurrencyType.Coins));
    }

    [Fact]
    public void A_replacement_sale_keeps_the_id_and_a_sale_of_the_replacement_leaves_the_product_it_replaced()
    {
        Install("[" + Sale("p75", "always", "\"replacementProduct\": \"rep\"") + "," + Sale("rep", "always", "\"discountPercentage\": 0.5") + "]");

        // The product keeps its own id but takes name, icon, price and items from "rep". Its price
        // is 10 although the second sale halves "rep" to 5: a sale on the replacement does not
        // reach the product it stands in for. The former product stays available under
        // ReplacedProduct, with its price of 75.
        var product = Product("p75");
        Assert.Equal(("p75", "repName", "repIcon", 10, 5), (product.Id, product.Name, product.Icon, product.Cost.Value, product.Items[0].Value));
        Assert.Equal(5, Product("rep").Cost.Value);
        Assert.Equal((75, "n75"), (product.ProductSalesInfo!.ReplacedProduct!.Cost.Value, product.ProductSalesInfo.ReplacedProduct.Name));
        Assert.Equal(DiscountType.NoDiscount, product.ProductSalesInfo.DiscountType);
    }

    [Fact]
    public void A_product_sale_beats_a_group_sale_and_a_price_beats_a_percentage()
    {
        // The group sale is listed first and covers both products, yet p99 follows its own sale.
        // That sale names both a price and a percentage, and the price wins, even in another
        // currency.
        const string group = "{\"productGroupID\": \"packs\", \"timeSlot\": \"always\", \"discountPercentage\": 0.5}";
        Install("[" + group + "," + Sale("p99", "always", "\"discountPrice\": {\"currencyType\": \"Keys\", \"value\": 3}, \"discountPercentage\": 0.1") + "]");

        Assert.Equal((CurrencyType.Keys, 3), (Product("p99").Cost.CurrencyType, Product("p99").Cost.Value));
        // The recorded discount is the old price's number, 99, and not the difference of 96, as
        // the two prices are in different currencies.
        Assert.Equal((DiscountType.DiscountPrice, 99f), (Product("p99").ProductSalesInfo!.DiscountType, Product("p99").ProductSalesInfo!.Discount));
        // p100 has no sale of its own, so it takes the group's half price. A second ApplySales
        // must start from the old price; halving the current one would give 25.
        Assert.Equal(50, Product("p100").Cost.Value);
        // Applying again changes nothing.
        Shop.ApplySales();
        Assert.Equal(50, Product("p100").Cost.Value);
    }

    /// <summary>
    /// The first display has no products and the second has a character and a board, so the
    /// products must be gathered beyond the first display. Its slot, "spring", ends on 1 April.
    /// </summary>
    private const string Promoted = """
        [{"id": "promo", "timeSlot": "spring", "promotionDisplays": [
           {"displayInfoType": "ShopWidget", "callToActionType": "OpenPopup"},
           {"displayInfoType": "Popup", "callToActionType": "OpenPopup", "products": ["bob", "swift"]}]}]
        """;

    /// <summary>
    /// Both groups start empty in the data, so what they hold comes from the promotion or from the
    /// call below.
    /// </summary>
    [Fact]
    public void Promoted_characters_and_boards_join_their_groups_until_the_promotion_ends_and_event_products_stay()
    {
        Install(promotions: Promoted);
        var characters = Shop.Shop.GetProductGroup("characters")!;
        Shop.AddProductToGroup(Product("ann"), characters, ProductOrigin.Event);

        // "bob" comes first because Install applied the promotion before "ann" was added.
        Assert.Equal(["bob", "ann"], Shop.GetProductsInGroup(characters).Select(p => p.Id));
        Assert.Equal(["swift"], Shop.GetProductsInGroup(Shop.Shop.GetProductGroup("boards")!).Select(p => p.Id));
        Assert.True(Shop.IsPromotionProduct("swift", out var promotion));
        Assert.Equal("promo", promotion!.ID);
        Assert.Equal(ProductOrigin.Promotion, Product("bob").Origin);

        SetClock("2026-04-02 12:00:00");
        // Removal goes by origin: products that came with the promotion leave, while "ann", added
        // for an event, stays in the same group.
        Shop.ApplyPromotions();

        Assert.Equal(["ann"], Shop.GetProductsInGroup(characters).Select(p => p.Id));
        Assert.Empty(Shop.GetProductsInGroup(Shop.Shop.GetProductGroup("boards")!));
        Assert.False(Shop.IsPromotionProduct("swift", out promotion));
        Assert.Null(promotion);
    }

    [Fact]
    public void The_active_promotion_of_a_display_is_the_last_of_the_highest_priority_and_owned_ones_are_skipped()
    {
        // The products argument is appended after the priority, so it must begin with a comma or
        // be empty.
        static string Promotion(string id, int priority, string products = "") =>
            "{\"id\": \"" + id + "\", \"timeSlot\": \"always\", \"promotionDisplays\": [{\"displayInfoType\": \"HomeButton\", \"callToActionType\": \"OpenPopup\", \"priority\": " + priority + products + "}]}";
        Install(promotions: "[" + Promotion("A", 5) + "," + Promotion("B", 3) + "," + Promotion("C", 5) + "," + Promotion("D", 9, ", \"products\": [\"bob\"]") + "]");
        // D wins with priority 9 while its product is not yet owned.
        Assert.Equal("D", Shop.GetActivePromotionByDisplayType(DisplayInfoType.HomeButton)!.ID);

        // D sells a character the player has bought.
        Buy("bob");
        Assert.True(Shop.ArePromotionProductsOwned("D"));
        // With D skipped, A and C share priority 5 and the later one in the list is taken. No
        // promotion here has a popup display, so that lookup gives null.
        Assert.Equal("C", Shop.GetActivePromotionByDisplayType(DisplayInfoType.HomeButton)!.ID);
        Assert.Null(Shop.GetActivePromotionByDisplayType(DisplayInfoType.Popup));
    }

    /// <summary>
    /// "ann" is a starting character and "bob" has not been bought, so the answer false comes from
    /// the first display. An unknown promotion id also answers false instead of failing. Since P
    /// does not count as owned, the widget may still show it.
    /// </summary>
    [Fact]
    public void Only_the_first_display_with_products_counts_for_ownership()
    {
        Install(promotions: """
            [{"id": "P", "timeSlot": "always", "promotionDisplays": [
               {"displayInfoType": "Popup", "callToActionType": "OpenPopup", "products": ["bob"]},
               {"displayInfoType": "ShopWidget", "callToActionType": "OpenPopup", "products": ["ann"]}]}]
            """);

        Assert.False(Shop.ArePromotionProductsOwned("P"));
        Assert.False(Shop.ArePromotionProductsOwned("missing"));
        Assert.Equal("P", Shop.FindValidPromotionForWidget(new ShopWidgetData { Widget = "w", Promotion = "P" })!.ID);
    }

    [Fact]
    public void A_zero_coin_price_announces_a_change_of_zero_and_the_buy_once_record_follows_the_purchase_event()
    {
        Install();
        // Starts as true so that the test also fails if the event is never raised.
        bool ownedWhenAnnounced = true;
        Shop.PurchaseComplete += p => ownedWhenAnnounced = _profile.OwnsProduct(p.Id);
        ProductAcquiredEventData? acquired = null;
        Shop.ProductAcquiredWithCurrency += e => acquired = e;

        var result = Buy("free");

        Assert.Equal(PurchaseStatus.Success, result.Status);
        // The event is raised before the purchase is recorded in the profile, so a handler still
        // sees the product as not owned.
        Assert.False(ownedWhenAnnounced);
        Assert.True(_profile.OwnsProduct("free"));
        // The price of 0 coins is announced as a change of 0, followed by the 2 keys granted. The
        // balance of 1000 after the purchase confirms that nothing was taken.
        Assert.Equal([(CurrencyType.Coins, 0, RewardOrigin.Default), (CurrencyType.Keys, 2, RewardOrigin.FreeUnlock)], _changes);
        Assert.Equal((1000, "free"), (acquired!.CurrencyBalanceAfter, acquired.ProductData.Id));
        // The product can be bought only once, and the record made by the first purchase now
        // blocks it.
        Assert.Equal(PurchaseStatus.AlreadyPurchased, Buy("free").Status);
    }

    /// <summary>
    /// A price in currency None skips the wallet altogether, so the only change is the grant of 3
    /// coins, unlike a price of 0 coins, which is announced. "bob" has no buy-once flag; owning the
    /// character is enough to refuse a second purchase.
    /// </summary>
    [Fact]
    public void A_price_without_currency_changes_no_balance_but_grants_and_an_owned_character_is_not_charged()
    {
        Install();

        Assert.Equal(PurchaseStatus.Success, Buy("nothing").Status);
        Assert.Equal([(CurrencyType.Coins, 3, RewardOrigin.FreeUnlock)], _changes);

        Assert.Equal(PurchaseStatus.Success, Buy("bob").Status);
        // Drops the first purchase's charge, so that anything left afterwards could only come from
        // the refused one.
        _changes.Clear();
        Assert.Equal(PurchaseStatus.AlreadyPurchased, Buy("bob").Status);
        Assert.Empty(_changes);
    }

    [Fact]
    public void Missing_funds_name_the_currency_and_the_amount_and_take_nothing()
    {
        // "bob" costs 10 coins, so with 4 in the wallet 6 are missing. The result names the
        // shortfall, not the full price.
        Install(coins: 4);

        var result = Buy("bob");

        Assert.Equal((PurchaseStatus.InsufficientFunds, "Insufficient funds"), (result.Status, result.Error));
        Assert.Equal((CurrencyType.Coins, 6), (result.MissingCurrency!.CurrencyType, result.MissingCurrency.Value));
        Assert.Empty(_changes);
    }

    /// <summary>
    /// The failure arrives through the callback like other results, not as an exception.
    /// </summary>
    [Fact]
    public void A_null_product_is_reported_and_fails()
    {
        Install();
        PurchaseEventData? result = null;

        Shop.TryPurchaseProduct(null, r => result = r);

        Assert.Equal((PurchaseStatus.Error, "Null Product"), (result!.Status, result.Error));
    }

    // Real money, on the scriptable store.
    private readonly FakeInAppStore _store = new() { AnswerAtOnce = (true, "") };
    private readonly List<TransactionEventData> _transactions = new();

    /// <summary>
    /// Install comes first because the store is initialized with the products it loads, and the
    /// price and the current store must be set before Initialize. The data writes the id as
    /// "Quorin.Keys10" while the store knows "quorin.keys10", so the purchases below also depend on
    /// the two being matched regardless of case. "quorin.unpriced" gets no price on purpose.
    /// </summary>
    private void StartStore()
    {
        Install();
        _store.Prices["quorin.keys10"] = "0,99 €";
        InAppStore.Current = _store;
        PlatformStore.Instance.Initialize(GameDataManager.Instance.Products.IAPProducts, (_, _) => { });
        Shop.TransactionCompleted += _transactions.Add;
    }

    /// <summary>
    /// The purchase details are the same for every end, so a test varies only the end and its
    /// reason.
    /// </summary>
    private static StoreTransaction End(StoreTransactionEnd end, string reason = "") =>
        new(end, new StorePurchase("quorin.keys10", "EUR", 0.99m, "t-1"), reason);

    // The store's end, the purchase's status, the transaction's status, keys granted, real-money purchases counted.
    [Theory]
    [InlineData(StoreTransactionEnd.Validated, PurchaseStatus.Success, TransactionEventData.TransactionStatus.TransactionValidated, 10, 1)]
    [InlineData(StoreTransactionEnd.AlreadyCompleted, PurchaseStatus.Success, TransactionEventData.TransactionStatus.PurchaseAlreadyCompleted, 10, 0)]
    [InlineData(StoreTransactionEnd.CancelledByUser, PurchaseStatus.None, TransactionEventData.TransactionStatus.TransactionCancelledByUser, 0, 0)]
    [InlineData(StoreTransactionEnd.NotValidated, PurchaseStatus.Error, TransactionEventData.TransactionStatus.TransactionNotValidated, 0, 0)]
    [InlineData(StoreTransactionEnd.CancelledBySystem, PurchaseStatus.Error, TransactionEventData.TransactionStatus.TransactionCancelledBySystem, 0, 0)]
    public void Each_end_of_a_store_purchase_has_its_one_transaction_event(StoreTransactionEnd end, PurchaseStatus status, TransactionEventData.TransactionStatus transaction, int keys, int iaps)
    {
        // An already completed purchase still grants the keys but is not counted again as a
        // real-money purchase. A cancellation by the user has the status None, not Error, though
        // its reason is passed on.
        StartStore();
        var results = new List<PurchaseEventData>();

        Shop.TryPurchaseProduct(Product("keys10"), results.Add);
        // The store has not ended the purchase yet, so there is no answer, and the platform store
        // stays busy until EndPurchase.
        Assert.Empty(results);
        Assert.True(PlatformStore.Instance.IsBusy);
        _store.EndPurchase(End(end, "declined"));

        var result = Assert.Single(results);
        Assert.Equal(status, result.Status);
        Assert.Equal(status == PurchaseStatus.Success ? "" : "declined", result.Error);
        var sent = Assert.Single(_transactions);
        Assert.Equal((transaction, "keys10", "t-1"), (sent.Status, sent.ProductData.Id, sent.Product!.TransactionId));
        Assert.Equal(keys, _profile.Wallet.GetCurrency(CurrencyType.Keys));
        Assert.Equal(iaps, _profile.TotalIAPs);
        // This also passes when no keys were granted; the balance check above covers that case.
        Assert.All(_changes.Where(c => c.Type == CurrencyType.Keys), c => Assert.Equal(RewardOrigin.RealCurrencyPurchase, c.Origin));
        Assert.False(PlatformStore.Instance.IsBusy);
    }

    /// <summary>
    /// Covers two refusals: one before the store is initialized, and one for a product without a
    /// price. StartStore runs Install again, so the second half works on a newly started game.
    /// </summary>
    [Fact]
    public void A_product_the_store_cannot_sell_is_refused_at_once_with_the_reason_and_no_transaction()
    {
        Install();
        Assert.Equal((PurchaseStatus.Error, PlatformStore.NotInitializedMessage), (Buy("keys10").Status, Buy("keys10").Error));

        StartStore();
        var result = Buy("unpriced");

        Assert.Equal((PurchaseStatus.Error, string.Format(CultureInfo.InvariantCulture, FakeInAppStore.NoPriceFormat, "quorin.unpriced")), (result.Status, result.Error));
        Assert.Empty(_transactions);
        // The refusal is made before the store is asked to buy, which is why there is no
        // transaction to report.
        Assert.Empty(_store.PurchasesAsked);
        Assert.Equal(0, _profile.Wallet.GetCurrency(CurrencyType.Keys));
    }

    /// <summary>
    /// The exception is caught and its message becomes the purchase's error. The one transaction
    /// event has no store product, since none was returned, and the store must be free again, or
    /// later purchases would be blocked.
    /// </summary>
    [Fact]
    public void A_store_that_throws_cannot_validate()
    {
        StartStore();
        _store.PurchaseThrows = new InvalidOperationException("store fault");

        var result = Buy("keys10");

        Assert.Equal((PurchaseStatus.Error, "store fault"), (result.Status, result.Error));
        var sent = Assert.Single(_transactions);
        Assert.Equal(TransactionEventData.TransactionStatus.CannotValidate, sent.Status);
        Assert.Null(sent.Product);
        Assert.False(PlatformStore.Instance.IsBusy);
    }

    /// <summary>
    /// The fake SDK has to be current before the attribution manager is initialized with it. Ending
    /// the purchases at once lets Buy return a finished result.
    /// </summary>
    [Fact]
    public void A_validated_purchase_is_tracked_once_and_the_first_one_also_as_the_first()
    {
        var sdk = new FakeAttributionSdk { ConversionDataDelayMs = 0 };
        Attribution.Current = sdk;
        UserAttributionManager.Instance.Initialize(new UserAttributionProviderData(new UserAttributionData("profile-1", true), false, "id1", "key"), null);
        StartStore();
        _store.EndAtOnce = _ => End(StoreTransactionEnd.Validated);

        Buy("keys10");
        Buy("keys10");

        // The first purchase sends both events and the second only the general one, hence 2 and 1.
        Assert.Equal(2, sdk.EventNames().Count(n => n == "prod_af_purchase"));
        Assert.Equal(1, sdk.EventNames().Count(n => n == "prod_af_first_time_purchase"));
        // The currency code matches the one End puts in the store purchase; the displayed price
        // has only the sign.
        Assert.Equal("EUR", sdk.Events.First(e => e.Name == "prod_af_purchase").Values["af_currency"]);
        Assert.Equal(2, _profile.TotalIAPs);
        Assert.Equal(20, _profile.Wallet.GetCurrency(CurrencyType.Keys));
    }

    /// <summary>
    /// The template above has no coin doubler, so this test installs the shipped data and starts
    /// the game without Install.
    /// </summary>
    [Fact]
    public void The_coin_doubler_is_the_upgrade_product_of_the_doubler_and_its_real_money_price_is_never_free()
    {
        ShippedGameData.Install();
        MetaGame.Start();

        var doubler = Shop.GetCoinDoublerProduct()!;

        Assert.Equal("doubleCoins", doubler.Id);
        // A real-money product can carry a cost value of 0, as keys10 does in the template, so the
        // number alone cannot decide whether it is free.
        Assert.False(doubler.IsFree);
        Assert.False(Shop.DebugDisplayIAPError);
    }
}
