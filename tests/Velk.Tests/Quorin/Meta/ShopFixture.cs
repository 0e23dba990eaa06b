/*
 * Turns a test's partial game data into a document whose shop section is complete, and returns it
 * as text. Complete parses the text, adds only the members that are missing and writes it back, so
 * values a test supplies are kept. Members that refer to others are added together with what they
 * name.
 */
using Velk.Components.Json;

namespace Velk.Tests.Quorin.Meta;

/// <summary>
/// Fills in the shop members a test's game data leaves out (the screen's blocks, the boosts, the free-stuff rules,
/// with the loot table and time slot those name), so that a fixture about something else still loads.
/// </summary>
internal static class ShopFixture
{
    public const string LootTableId = "fixture_free";
    public const string TimeSlotId = "fixture_week";

    /// <summary>
    /// The order matters: groups must exist before the boosts, which take the id of the first
    /// group.
    /// </summary>
    public static string Complete(string data)
    {
        var document = JsonDict.Deserialize(data);
        var shop = Section(document, "shop");
        if (!shop.ContainsKey("groups"))
            shop["groups"] = new JsonList();
        if (!shop.ContainsKey("shopLayout"))
            shop["shopLayout"] = new JsonList();
        if (!shop.ContainsKey("boosts"))
        {
            var groups = (JsonList)shop["groups"]!;
            // The boosts have to name a real group, so an empty list receives one without
            // products. It is the list held by the shop, so the addition ends up in the document.
            if (groups.Count == 0)
                groups.Add(JsonDict.Deserialize("""{"id": "fixture_single", "products": []}"""));
            shop["boosts"] = JsonDict.Deserialize("{\"singleUseGroup\": \"" + ((JsonDict)groups[0]!)["id"] + "\", \"upgrades\": {}}");
        }
        if (!shop.ContainsKey("freeStuff"))
        {
            // The loot table and time slot are added only along with these rules, which name them;
            // data with its own freeStuff must bring its own.
            shop["freeStuff"] = JsonDict.Deserialize(FreeStuff);
            var tables = Section(document, "loottables");
            if (!tables.ContainsKey("lootTables"))
                tables["lootTables"] = new JsonList();
            ((JsonList)tables["lootTables"]!).Add(JsonDict.Deserialize(LootTable));
            var scheduler = Section(document, "scheduler");
            if (!scheduler.ContainsKey("timeSlots"))
                scheduler["timeSlots"] = new JsonList();
            ((JsonList)scheduler["timeSlots"]!).Add(JsonDict.Deserialize(TimeSlot));
        }
        return JsonApi.SerializeDom(document)!;
    }

    /// <summary>
    /// Returns the live section, so changes to it change the document. A missing section, or a
    /// value that is not an object, is replaced by an empty one.
    /// </summary>
    private static JsonDict Section(JsonDict document, string name)
    {
        if (document.TryGetValue(name, out var value) && value is JsonDict section)
            return section;
        var created = new JsonDict();
        document[name] = created;
        return created;
    }

    private const string LootTable = """{"id": "fixture_free", "entries": [{"type": "Currency", "id": "Coins", "weight": 1, "min": 1, "max": 1}]}""";

    /// <summary>
    /// Starts on a Monday, lasts 7 days and repeats weekly, so the slot has no gap between
    /// occurrences.
    /// </summary>
    private const string TimeSlot = """{"id": "fixture_week", "startTime": "2026-01-05T00:00:00Z", "duration": 604800, "repeats": {"frequency": "Weekly", "weekDay": "Monday"}}""";

    private const string FreeStuff = """
        {"dailyVideoFirst": {"type": "Currency", "id": "Coins", "value": 1}, "dailyVideoSecond": {"type": "Currency", "id": "Coins", "value": 1},
         "dailyVideoThirdPlus": "fixture_free", "freeCoins": "fixture_free", "freeCoinsMaxDailyUses": 1,
         "weeklyFacebookGift": {"type": "Currency", "id": "Keys", "value": 1}, "weeklyFacebookGiftTimeSlot": "fixture_week",
         "miniOffers": [], "socialMediaLinks": [], "socialMediaReward": {"type": "Currency", "id": "Coins", "value": 1},
         "freeLootBoxTime": 0, "freeLootBoxReward": {"type": "Currency", "id": "Coins", "value": 1}, "additionalfacebookConnectRewards": []}
        """;
}
