/*
 * Checks the lines a loot table's odds list is made of: their grouping by weight share, their
 * merging and their texts. Tables are built with Entry and sent through
 * LootTableVisualizationHelper, and Lines flattens the result to one string, so a single
 * comparison covers order, range and chance together. The tests that build a table start MetaGame
 * first. The last test also fixes the clock and loads event data, because a running event can swap
 * one entry for another before the odds are listed.
 */
using System.Globalization;
using Velk.Components.Json;
using Velk.Components.Utilities;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Menus;

/// <summary>The odds a box lists: groups by weight share, merged lines, and the texts of a line.</summary>
public sealed class LootTableOddsTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static LootTableEntryData Entry(string id, float weight, int min = 1, int max = 1, LootTableEntryType type = LootTableEntryType.Currency) =>
        new() { Type = type, ID = id, Weight = weight, Min = min, Max = max };

    /// <summary>
    /// The format keeps at most four decimals and drops trailing zeros, which hides float noise in
    /// the chances: 0.3 of 100 reads as 0.003. Both ends of the range are written even when they
    /// are equal.
    /// </summary>
    private static string Lines(params LootTableEntryData[] entries) =>
        string.Join(" | ", LootTableVisualizationHelper.GetLootTableVisualization(new LootTableData { ID = "fixture", Entries = entries })
            .Select(e => string.Format(CultureInfo.InvariantCulture, "{0} {1}-{2} {3:0.####}", e.ID, e.Min, e.Max, e.Chance)));

    [Fact]
    public void Entries_go_common_then_middle_then_rare_by_their_share_and_the_middle_keeps_table_order()
    {
        MetaGame.Start();
        // The weights add up to 100, so D's share is 0.006 and C's is 0.004. The line between
        // middle and rare falls between them, which puts D ahead of C although C comes first in
        // the table.
        Assert.Equal("A 1-1 0.96 | B 1-1 0.03 | D 1-1 0.006 | C 1-1 0.004", Lines(Entry("A", 96), Entry("B", 3), Entry("C", 0.4f), Entry("D", 0.6f)));
        // Shares of exactly 0.04 and 0.005 are middle.
        Assert.Equal("A 1-1 0.955 | B 1-1 0.04 | C 1-1 0.005", Lines(Entry("A", 95.5f), Entry("B", 4), Entry("C", 0.5f)));
    }

    [Fact]
    public void One_type_and_id_merges_within_a_group_into_the_summed_chance_and_widest_range_but_not_across_groups()
    {
        MetaGame.Start();
        // The two 45s share a group and become 90 of 100, with the lower minimum (100) and the
        // higher maximum (900). The 0.3 entry is rare, so it stays a line of its own.
        Assert.Equal("Coins 100-900 0.9 | Keys 1-1 0.097 | Coins 5000-5000 0.003",
            Lines(Entry("Coins", 45, 250, 750), Entry("Keys", 9.7f), Entry("Coins", 45, 100, 900), Entry("Coins", 0.3f, 5000, 5000)));
        // Equal ids of different types stay apart even inside one group.
        Assert.Equal("Coins 1-3 0.5 | Coins 1-1 0.5", Lines(Entry("Coins", 50, 1, 3), Entry("Coins", 50, type: LootTableEntryType.Token)));
    }

    [Theory]
    [InlineData(250, 250, 0.006f, "250", "0.6%")]
    [InlineData(250, 750, 0.45f, "250-750", "45%")]
    [InlineData(1, 2, 0.12345f, "1-2", "12.35%")]
    public void A_line_shows_one_amount_or_a_range_and_a_chance_in_the_invariant_culture(int min, int max, float chance, string amount, string shown)
    {
        var culture = CultureInfo.CurrentCulture;
        // German formatting writes a decimal comma, so a text that followed the current culture
        // would read 12,35% and fail here.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var entry = new LootTableVisualEntry { Type = LootTableEntryType.Currency, ID = "Coins", Min = min, Max = max, Chance = chance };
            Assert.Equal(amount, VisualLootEntryWidget.AmountText(entry));
            Assert.Equal(shown, VisualLootEntryWidget.ChanceText(entry));
            Assert.Equal("Entry: Coins Currency " + min + "-" + max + " Chance: " + chance.ToString(CultureInfo.InvariantCulture), entry.ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// The jackpot's slot opens at 06:00, so the 06:30 cases fall inside it and the 08:00 case
    /// after it.
    /// </summary>
    private const string EventData = """
        {
          "scheduler": {"timeSlots": [{"id": "jackpot", "startTime": "2026-03-12T06:00:00Z", "duration": 3600}]},
          "liveEvents": {"liveEvents": {
            "jackpot": {"timeSlot": "jackpot", "lootTableOverrides": [{"lootTableId": "mysteryBox_loottable",
              "toOverride": [{"type": "Currency", "id": "Coins", "weight": 1, "min": 2000, "max": 5000}],
              "toOverrideWith": [{"type": "Currency", "id": "Coins", "weight": 10, "min": 100000, "max": 100000}]}]}
          }}
        }
        """;

    [Theory]
    [InlineData("2026-03-12 06:30:00", "mysteryBox_loottable", "Coins 250-750 0.97 | Coins 100000-100000 0.1")]
    [InlineData("2026-03-12 08:00:00", "mysteryBox_loottable", "Coins 250-750 0.97 | Coins 2000-5000 0.03")]
    [InlineData("2026-03-12 06:30:00", "another_table", "Coins 250-750 0.97 | Coins 2000-5000 0.03")]
    public void The_mystery_box_table_shows_the_happening_events_jackpot_in_place_of_the_entry_it_overrides(string clock, string tableId, string lines)
    {
        // SpecifyKind only labels the parsed time as local; the hours stay as written.
        DateTimeManager.Instance.Clock = new CustomDateTimeClock(DateTime.SpecifyKind(DateTime.Parse(clock, CultureInfo.InvariantCulture), DateTimeKind.Local));
        GameDataManager.Instance.SetDataObject(JsonApi.Deserialize<QuorinGameData>(EventData)!, "events", false, false);
        MetaGame.Start();
        GameStateManager.Instance.LiveEventsController!.ApplyLiveEvents();
        // The replacement's chance is 10 / 100 = 0.1: the divisor is still the table's own 97 + 3,
        // so the listed chances add up to 1.07. Grouped by its own 0.1 it would be common and
        // merge with the 97 entry; in the replaced entry's middle group it keeps a separate line.
        var table = new LootTableData { ID = tableId, Entries = [Entry("Coins", 97, 250, 750), Entry("Coins", 3, 2000, 5000)] };
        // The replacement keeps the group of the entry it replaces; its chance counts its own weight.
        Assert.Equal(lines, string.Join(" | ", LootTableVisualizationHelper.GetLootTableVisualization(table)
            .Select(e => string.Format(CultureInfo.InvariantCulture, "{0} {1}-{2} {3:0.####}", e.ID, e.Min, e.Max, e.Chance))));
    }
}
