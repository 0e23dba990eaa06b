/*
 * Reads shop JSON into the game-data classes and checks three things: how keys map to properties,
 * which faults stop the read, and what the built data answers. The fault tests start from a
 * document that is otherwise valid, put one bad record in it and compare the error text, so the
 * section name and record id in the message are part of the contract. The later tests build
 * ShopData, PromotionData and ProductData directly, without JSON, and check lookups, matching, the
 * free price and rewards.
 */
using Velk.Components.Json;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Meta.Data;

public sealed class ShopDataTests
{
    [Fact]
    public void The_odd_keys_are_read_and_an_item_without_value_has_one()
    {
        // The JSON key is the plural "mediaSources" but holds one string, which lands in the
        // singular MediaSource. Renaming the key to match the property would lose the value.
        var display = JsonApi.Deserialize<PromotionDisplayData>("""{"displayInfoType": "Popup", "callToActionType": "GoToSlice", "mediaSources": "pic"}""")!;
        // The lower-case "f" inside this key is how the data spells it, so the mapping has to keep
        // that spelling.
        var free = JsonApi.Deserialize<FreeStuffData>("""{"additionalfacebookConnectRewards": [{"type": "Currency", "id": "Keys", "value": 3}]}""")!;
        // No "value" key is given here, and the assertion below expects 1, not the 0 an int would
        // have by default.
        var item = JsonApi.Deserialize<ProductItemData>("""{"id": "Coins", "productType": "CurrencyPack"}""")!;

        Assert.Equal(("pic", DisplayInfoType.Popup, CallToActionType.GoToSlice), (display.MediaSource, display.DisplayInfoType, display.CallToActionType));
        Assert.Equal(3, Assert.Single(free.AdditionalFacebookConnectRewards).Value);
        Assert.Equal(1, item.Value);
    }

    /// <summary>
    /// Each row holds the section to spoil, the JSON put there, and the tail of the expected
    /// message. The record is named by its id, by productID or productGroupID for a sale, and by
    /// identifier for a layout block. In the second row 1.5 lies above the upper bound of 1, while
    /// its time slot "s" does exist, so the discount is the one fault.
    /// </summary>
    public static TheoryData<string, string, string> BadData => new()
    {
        { "products", """{"products": {"p": {"id": "p", "productType": "Character", "items": []}}}""", "product 'p' lacks the required \"cost\"" },
        { "sales", """{"sales": [{"productID": "p", "timeSlot": "s", "discountPercentage": 1.5}]}""", "sale 'p' has a \"discountPercentage\" outside 0 to 1" },
        { "sales", """{"sales": [{"productGroupID": "g"}]}""", "sale 'g' lacks the required \"timeSlot\"" },
        { "promotions", """{"promotions": [{"id": "x", "timeSlot": "s", "promotionDisplays": []}]}""", "promotion 'x' has no \"promotionDisplays\"" },
        { "shop", """{"groups": [], "shopLayout": [{"identifier": "b"}]}""", "layout block 'b' lacks the required \"widgets\"" },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void Bad_shop_data_fails_the_read_naming_the_section_and_the_record(string section, string json, string fault)
    {
        // The slot "s" and the product "p" are valid so that references to them resolve and the
        // row's own fault is the one reported. The spoilt section is appended last: in the
        // "products" row that key therefore occurs twice, and the test relies on the later one
        // being read.
        var text = "{\"scheduler\": {\"timeSlots\": [{\"id\": \"s\", \"startTime\": \"2026-01-01T00:00:00Z\", \"duration\": 60}]}, \"products\": {\"products\": {\"p\": {\"id\": \"p\", \"productType\": \"Character\", \"cost\": {\"currencyType\": \"Coins\", \"value\": 1}, \"items\": []}}}, \"" + section + "\": " + json + "}";
        // The "shop" row already brings its own shop section, so its text is read without the
        // fixture's additions.
        if (section != "shop")
            text = ShopFixture.Complete(text);

        var error = Assert.Throws<JsonSerializationException>(() => JsonApi.Deserialize<QuorinGameData>(text));

        Assert.Contains("The game-data section '" + section + "' is invalid: " + fault, error.Message, StringComparison.Ordinal);
    }

    // Mini offers, links, the fault.
    [Theory]
    [InlineData(4, 0, "has 4 mini offers, more than 3")]
    [InlineData(0, 4, "has 4 social-media links, more than 3")]
    public void More_than_three_mini_offers_or_links_fail_the_read(int offers, int links, string fault)
    {
        // The fixture's two lists start empty: adding four entries has to give exactly the "4" in
        // the expected message. Four is the smallest count over the limit of three.
        var document = JsonDict.Deserialize(ShopFixture.Complete("{}"));
        var free = document.GetDict("shop").GetDict("freeStuff");
        for (int i = 0; i < offers; i++)
            free.GetList("miniOffers").Add(JsonDict.Deserialize("""{"reward": {"type": "Currency", "id": "HeadStarts", "value": 1}, "maxNumberOfViews": 1}"""));
        for (int i = 0; i < links; i++)
            free.GetList("socialMediaLinks").Add("https://youtube.example/" + i);

        // The edited tree is turned back into text because the limits are checked while the text
        // is read, not while the tree is changed.
        var error = Assert.Throws<JsonSerializationException>(() => JsonApi.Deserialize<QuorinGameData>(JsonApi.SerializeDom(document)!));

        Assert.Contains("The game-data section 'shop' is invalid: freeStuff 'freeStuff' " + fault, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Guards the shipped data itself, so editing that data can break this test without any code
    /// change. The ids and counts below have to be kept in step with it.
    /// </summary>
    [Fact]
    public void The_built_in_game_data_loads_the_four_shop_sections()
    {
        var data = JsonApi.Deserialize<QuorinGameData>(ShippedGameData.DocumentText())!;

        Assert.Equal(CurrencyType.Keys, data.Products.GetProduct("coins_pack_small")!.Cost.CurrencyType);
        Assert.True(data.Products.GetProduct("keys_pack_small")!.Cost.IsIAP);
        Assert.Equal(["headstart_single", "scoreBooster_single", "hoverboard_single"], data.Shop.Boosts!.SingleUseGroup!.Products.Select(p => p.Id));
        Assert.All(data.Shop.FindShopLayoutData("singleCurrencyItems")!.Widgets, w => Assert.Equal("CurrencyShopWidget", w.Widget));
        Assert.Equal(3, data.Shop.FreeStuff!.MiniOffers.Length);
        Assert.All(data.Shop.FreeStuff.SocialMediaLinks, l => Assert.Contains(".example/", l, StringComparison.Ordinal));
        Assert.Equal(["HeadStarts", "ScoreBoosters", "Hoverboards"], data.Shop.FreeStuff.MiniOffers.Select(o => o.Reward!.ID));
        Assert.Contains(data.Sales.Sales, s => s.IsProductSale);
        Assert.Contains(data.Sales.Sales, s => s is { IsGroupSale: true, IsProductSale: false });
        var displays = data.Promotions.GetPromotionData("welcome_pack")!.PromotionDisplays.Select(d => d.DisplayInfoType);
        // Both sides are in ascending order, so equality means the pack has exactly one display
        // for each enum value. Adding a value to DisplayInfoType fails here until the shipped pack
        // gets a display for it.
        Assert.Equal(Enum.GetValues<DisplayInfoType>(), displays.Order());
    }

    [Fact]
    public void The_lookups_of_a_shop_built_without_groups_or_blocks_give_empty_arrays()
    {
        // Nothing is assigned, so the lookups have to cope with absent groups and blocks: the list
        // getters give empty arrays, and the searches by id give null.
        var shop = new ShopData();

        Assert.Empty(shop.GetProductGroups());
        Assert.Empty(shop.GetShopLayout());
        Assert.Null(shop.GetProductGroup("characters"));
        Assert.Null(shop.FindShopLayoutData("singleCurrencyItems"));
    }

    /// <summary>
    /// The second row is the trap: the id is replaced by "p" and the group stays empty, so asking
    /// for "" would match if an empty group were compared like any other. In the third row "g"
    /// fails against the id "a" but matches the group.
    /// </summary>
    [Theory]
    [InlineData("", "a", "a", true)]
    [InlineData("", "", "", false)]
    [InlineData("g", "a", "g", true)]
    [InlineData("g", "a", "x", false)]
    public void A_promotion_matches_its_id_or_its_non_empty_group(string group, string id, string asked, bool matches)
    {
        var promotion = new PromotionData { ID = id == "" ? "p" : id, PromotionGroupID = group };

        Assert.Equal(matches, promotion.MatchesId(asked));
    }

    /// <summary>
    /// Zero makes a price in coins free, yet a real-money price with value 0 is still not free, so
    /// the currency type has to be tested as well as the amount.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.None, 5, true)]
    [InlineData(CurrencyType.Coins, 0, true)]
    [InlineData(CurrencyType.Coins, 1, false)]
    [InlineData(CurrencyType.IAP, 0, false)]
    public void A_price_without_currency_or_of_zero_is_free_but_real_money_never(CurrencyType type, int value, bool free)
    {
        Assert.Equal(free, new ProductData { Cost = new Currency(type, value) }.IsFree);
    }

    [Fact]
    public void A_bundle_rewards_every_item_a_pack_its_first_and_an_upgrade_none()
    {
        // The same two items serve all three products, so the different results come from
        // ProductType alone: two rewards, one, then none.
        var items = new List<ProductItemData> { new() { Id = "Coins", Type = ProductType.CurrencyPack, Value = 5 }, new() { Id = "box", Type = ProductType.LootBox } };

        Assert.Equal(2, new ProductData { ProductType = ProductType.Bundle, Items = items }.GetRewards().Count);
        // Single() throws if the pack yields a second reward, so this also proves that the loot
        // box is left out.
        Assert.Equal((RewardType.Currency, 5), new ProductData { ProductType = ProductType.CurrencyPack, Items = items }.GetRewards().Select(r => (r.Type, r.Value)).Single());
        Assert.Empty(new ProductData { ProductType = ProductType.Upgrade, Items = items }.GetRewards());
    }
}
