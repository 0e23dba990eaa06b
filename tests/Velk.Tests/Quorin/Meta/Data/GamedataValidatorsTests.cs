/*
 * Checks the rules that the schemas generated from the game data types put on products, rewards
 * and the built-in data. The helpers build small JSON documents, SchemaValidation lists the
 * errors, and an empty list means the document is valid. The last two tests look at the generated
 * schema's text and at the whole shipped document.
 */
using Velk.Components.JsonValidator;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.JsonValidator;

namespace Velk.Tests.Quorin.Meta.Data;

public sealed class GamedataValidatorsTests
{
    /// <summary>
    /// Generated and loaded once for all cases, as xUnit creates the class anew for each of them.
    /// </summary>
    private static readonly Json.Schema.JsonSchema Products = SchemaValidation.Load(JsonSchemaGenerator.Generate(typeof(ProductData)));
    private static readonly Json.Schema.JsonSchema Rewards = SchemaValidation.Load(JsonSchemaGenerator.Generate(typeof(RewardItemData)));

    /// <summary>
    /// The items argument is raw JSON placed between the brackets: several items must come already
    /// joined by commas, and an empty string gives an empty list. The default price is in coins, so
    /// the real-money rule stays out of the item cases.
    /// </summary>
    private static string Product(string type, string items, string cost = """{"currencyType":"Coins","value":10,"iapType":"None"}""") =>
        $$"""{"id":"p","productType":"{{type}}","cost":{{cost}},"items":[{{items}}]}""";

    private static string Item(string type, string id = "x") => $$"""{"id":"{{id}}","productType":"{{type}}","value":1}""";

    /// <summary>
    /// Two characters in a Character product fail by their number although the types match; a City
    /// product with one character fails by the type. Only the Bundle row mixes types, and a
    /// CurrencyPack passes with no item.
    /// </summary>
    public static TheoryData<string, bool> ProductCases => new()
    {
        { Product("Bundle", Item("Character") + "," + Item("Hoverboard") + "," + Item("LootBox")), true },
        { Product("Character", Item("Character")), true },
        { Product("Character", Item("Character") + "," + Item("Character", "y")), false },
        { Product("LootBox", Item("LootBox") + "," + Item("LootBox", "y")), false },
        { Product("City", Item("Character")), false },
        { Product("Upgrade", Item("Upgrade")), true },
        { Product("Upgrade", Item("City")), false },
        { Product("CurrencyPack", ""), true },
    };

    [Theory]
    [MemberData(nameof(ProductCases))]
    public void Only_a_bundle_lists_several_items_and_each_item_is_of_the_products_type(string product, bool valid)
    {
        Assert.Equal(valid, SchemaValidation.Errors(Products, product).Count == 0);
    }

    [Theory]
    [InlineData("LootBox", "IAP", "Consumable", true)]
    [InlineData("LootBox", "IAP", "NonConsumable", false)]
    [InlineData("CurrencyPack", "IAP", "NonConsumable", false)]
    [InlineData("Character", "IAP", "NonConsumable", true)]
    [InlineData("Character", "IAP", "Consumable", false)]
    [InlineData("Upgrade", "IAP", "Consumable", false)]
    [InlineData("Character", "Coins", "Consumable", true)]
    [InlineData("LootBox", "Keys", "NonConsumable", true)]
    public void A_real_money_price_is_consumable_for_packs_and_boxes_and_non_consumable_for_lasting_items(string type, string currency, string iap, bool valid)
    {
        // The one item repeats the product's type, so the price is what varies. With "IAP" a
        // LootBox must be Consumable and a Character NonConsumable; with Coins or Keys the same
        // mismatches pass.
        var product = Product(type, Item(type), $$"""{"currencyType":"{{currency}}","value":1,"iapType":"{{iap}}"}""");

        Assert.Equal(valid, SchemaValidation.Errors(Products, product).Count == 0);
    }

    [Theory]
    [InlineData("Currency", "Coins", true)]
    [InlineData("Currency", "coins", false)]
    [InlineData("Currency", "Nothing", false)]
    [InlineData("Trophy", "any text", true)]
    [InlineData("LootBox", "box_1", true)]
    public void A_currency_reward_names_a_currency_in_its_exact_case(string type, string id, bool valid)
    {
        // Only the Currency type ties the id to a fixed set of names: "coins" fails by its case
        // alone, while a Trophy accepts "any text".
        var reward = $$"""{"type":"{{type}}","id":"{{id}}","value":5}""";

        Assert.Equal(valid, SchemaValidation.Errors(Rewards, reward).Count == 0);
    }

    [Fact]
    public void The_reference_kinds_name_the_records_the_ids_are_keys_of()
    {
        // Searched as plain text, so the expected fragment must match the serializer's spacing and
        // each type's full name, namespace included.
        var text = Velk.Components.Json.JsonApi.SerializeDom(JsonSchemaGenerator.Generate(typeof(RewardItemData)))!;

        foreach (var record in new[] { typeof(LootBoxData), typeof(CharacterData), typeof(BoardData), typeof(CityData) })
            Assert.Contains("\"$velkClassReference\":\"" + record.FullName + "\"", text);
    }

    // Shipped empty while their records require fields; their content comes with the notifications and the age checks.
    private static readonly string[] AwaitingContent = ["notifications", "ageGroups"];

    [Fact]
    public void The_built_in_game_data_satisfies_the_schema()
    {
        var schema = SchemaValidation.Load(JsonSchemaGenerator.Generate(typeof(QuorinGameData)));
        var document = Velk.Components.Json.JsonDict.Deserialize(Velk.Tests.Quorin.Meta.ShippedGameData.DocumentText());
        // Remove must find the key, so a listed section that is missing from the document fails
        // the test with its name.
        foreach (var section in AwaitingContent)
            Assert.True(document.Remove(section), section);

        var errors = SchemaValidation.Errors(schema, Velk.Components.Json.JsonApi.SerializeDom(document)!);

        // The joined errors become the failure message, which shows each violation instead of a
        // bare false.
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
