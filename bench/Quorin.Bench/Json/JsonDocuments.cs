/*
 * Produces the JSON text for each document kind, with Create choosing the builder. Settings and
 * GameData serialize typed objects, Save serializes a hand-built tree, and Translations writes
 * tokens straight through Utf8JsonWriter. Fixed random seeds, literal dates and invariant number
 * formatting keep the text repeatable, so any change to a value or to the order of random draws
 * changes what the benchmarks measure.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Velk.Components.Json;
using Velk.Components.Logging;

namespace Quorin.Bench.Json;

/// <summary>Builds the same text of each benchmark document on every run.</summary>
public static class JsonDocuments
{
    /// <summary>
    /// Nothing is cached: each call builds its text again, and GameData also serializes the growing
    /// record after every batch, so call this outside the measured part. A kind without an arm
    /// throws.
    /// </summary>
    public static string Create(JsonDocumentKind kind) => kind switch
    {
        JsonDocumentKind.Settings => Settings(),
        JsonDocumentKind.Save => Save(),
        JsonDocumentKind.GameData => JsonApi.Serialize(GameDataDocument.Create())!,
        JsonDocumentKind.Translations => Translations(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>The log settings with the records of a few categories, as the settings store writes them.</summary>
    private static string Settings()
    {
        // The verbatim path holds real backslashes, which JSON has to escape, and its {0} stays
        // literal text here.
        var settings = new LogSettings { MemoryBudget = 0.25f, LogsPathWin = @"\\logs\quorin\{0}.log" };
        foreach (var (text, type, level) in new[] { ("Json", "JsonLogCategory", 1), ("Audio", "AudioLogCategory", 0), ("PoolManager", "PoolManagerLogCategory", 2) })
        {
            // Categories is not set by the initializer above, so this relies on LogSettings
            // creating it. One level value feeds both logLevel and hideStackLevel.
            settings.Categories![text] = new LogCategorySettings
            {
                categoryText = text,
                categoryClassName = type,
                logLevel = level,
                hideStackLevel = level,
                messagePrefix = text + " - ",
                hasInitializedMessagePrefix = true,
            };
        }
        // Keeping the whitespace is what makes this document indented, unlike the save.
        return JsonApi.Serialize(settings, new JsonContext { RemoveWhitespace = false })!;
    }

    /// <summary>A player's profile: wallet, owned characters and boards, mission progress, statistics and flags.</summary>
    private static string Save()
    {
        // The loops below share this generator, so a new draw in the characters loop would also
        // change boards, missions and recent runs.
        var random = new Random(7);
        // Whole numbers in this tree are longs, hence the casts on random.Next further down, and
        // fractions are doubles. The nickname's quotes make the writer escape.
        var save = new JsonDict
        {
            ["version"] = 12L,
            ["playerId"] = "3f2c9a1e-7b44-4d0e-9a51-2c8e0f6b1d2a",
            ["nickname"] = "Runner \"Q\" 7",
            ["createdAt"] = "2026-03-14T09:26:53Z",
            ["lastSavedAt"] = "2026-12-27T18:02:11.482Z",
        };
        save["wallet"] = new JsonDict { ["coins"] = 48213L, ["keys"] = 17L, ["tokens"] = 3L, ["boosters"] = 9L };
        var characters = new JsonList();
        for (int i = 0; i < 12; i++)
        {
            var outfits = new JsonList();
            for (int k = 0; k < 3; k++)
                outfits.Add("outfit_" + random.Next(100).ToString(CultureInfo.InvariantCulture));
            // The three outfits are drawn before this initializer runs, then level, selectedOutfit
            // and unlocked in that order. The selected outfit is an independent draw and need not
            // be in the list. Next(3) > 0 holds for 1 and 2, so about two in three characters are
            // unlocked.
            characters.Add(new JsonDict
            {
                ["id"] = "char_" + i.ToString(CultureInfo.InvariantCulture),
                ["level"] = (long)random.Next(1, 30),
                ["selectedOutfit"] = "outfit_" + random.Next(100).ToString(CultureInfo.InvariantCulture),
                ["outfits"] = outfits,
                ["unlocked"] = random.Next(3) > 0,
            });
        }
        save["characters"] = characters;
        var boards = new JsonList();
        for (int i = 0; i < 8; i++)
        {
            boards.Add(new JsonDict
            {
                ["id"] = "board_" + i.ToString(CultureInfo.InvariantCulture),
                ["upgrades"] = new JsonList { (long)random.Next(6), (long)random.Next(6), (long)random.Next(6) },
                ["uses"] = (long)random.Next(5000),
            });
        }
        save["boards"] = boards;
        var missions = new JsonList();
        for (int i = 0; i < 15; i++)
        {
            missions.Add(new JsonDict
            {
                ["id"] = "mission_" + i.ToString(CultureInfo.InvariantCulture),
                ["progress"] = (long)random.Next(500),
                ["target"] = 500L,
                ["claimed"] = random.Next(2) == 0,
            });
        }
        save["missions"] = missions;
        save["statistics"] = new JsonDict
        {
            ["runs"] = 1873L,
            ["bestScore"] = 2_904_117L,
            ["bestDistance"] = 18_442.75,
            ["totalCoins"] = 1_204_993L,
            ["jumps"] = 90_331L,
            ["rolls"] = 40_128L,
            ["averageRunSeconds"] = 83.4125,
        };
        var flags = new JsonDict();
        // Steps 0 to 13 are true and 14 to 19 false.
        for (int i = 0; i < 20; i++)
            flags["tutorial_step_" + i.ToString(CultureInfo.InvariantCulture)] = i < 14;
        save["flags"] = flags;
        var history = new JsonList();
        // Rounding to two decimals keeps the seconds short in the text, where a raw NextDouble
        // product could run to some 17 digits.
        for (int i = 0; i < 20; i++)
            history.Add(new JsonDict { ["score"] = (long)random.Next(10_000, 3_000_000), ["seconds"] = Math.Round(random.NextDouble() * 300, 2), ["coins"] = (long)random.Next(2000) });
        save["recentRuns"] = history;
        return JsonApi.SerializeDom(save)!;
    }

    /// <summary>
    /// The phrases stand in the same order as the language codes in Translations, but the lookup
    /// there rotates through them, so a language's section mixes all eight. The {0} is never
    /// formatted and reaches the JSON as it is.
    /// </summary>
    private static readonly string[] Phrases =
    [
        "Погнали! Собери {0} монет за один забег",
        "コインを{0}枚集めよう。走り続けて、電車をよけろ！",
        "在一次奔跑中收集{0}枚金币，躲开火车！",
        "Συλλέξτε {0} νομίσματα σε μία διαδρομή",
        "اجمع {0} قطعة نقدية في جولة واحدة",
        "Zbierz {0} monet w jednym biegu – szybko, żółw!",
        "Sammle {0} Münzen in einem Lauf, Straßenbahn ausweichen",
        "한 번의 달리기에서 동전 {0}개를 모으세요 ★",
    ];

    /// <summary>The translations section: one object of keys and texts per language, texts outside ASCII left as they are.</summary>
    private static string Translations()
    {
        // The size is only a starting capacity; the buffer grows when the text needs more.
        var buffer = new ArrayBufferWriter<byte>(256 * 1024);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("languages");
            string[] languages = ["ru", "ja", "zh", "el", "ar", "pl", "de", "ko"];
            for (int l = 0; l < languages.Length; l++)
            {
                writer.WriteStartObject();
                writer.WriteString("language", languages[l]);
                writer.WriteStartObject("languageData");
                // For ja (l = 1), k = 0 takes Phrases[1] and k = 7 wraps round to Phrases[0].
                // Every tenth text, 20 of the 200, also gets a line break and its number, such as
                // «10», so the reader meets an escape among the non-ASCII letters.
                for (int k = 0; k < 200; k++)
                    writer.WriteString("ui.mission.text" + k.ToString(CultureInfo.InvariantCulture), Phrases[(l + k) % Phrases.Length] + (k % 10 == 0 ? "\n«" + k.ToString(CultureInfo.InvariantCulture) + "»" : ""));
                writer.WriteEndObject();
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        // Only the written part is decoded, not the unused capacity behind it.
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
