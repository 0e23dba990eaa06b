using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The odds of a loot table as the player sees them: the entries sorted into common, middle and rare by their share of
/// the table's weight, and within a group the entries of one kind and id merged into one line.
/// </summary>
public static class LootTableVisualizationHelper
{
    public const string MysteryBoxIdLootableID = "mysteryBox_loottable";
    public const string SuperMysteryBoxLootableID = "super_mysteryBox_loottable";
    public const float UpperCutoffPoint = 0.04f;
    public const float LowerCutoffPoint = 0.005f;

    /// <summary>The lines of the table: the common group, then the middle one, then the rare one, each in table order.</summary>
    public static List<LootTableVisualEntry> GetLootTableVisualization(LootTableData table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var entries = table.Entries ?? [];
        float total = 0f;
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i] is { } entry)
                total += entry.Weight;
        }
        var jackpot = GetJackpotOverride(table.ID);
        var common = new List<LootTableEntryData>();
        var middle = new List<LootTableEntryData>();
        var rare = new List<LootTableEntryData>();
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i] is not { } entry)
                continue;
            float share = total > 0f ? entry.Weight / total : 0f;
            var shown = Replace(entry, jackpot);
            if (share > UpperCutoffPoint)
                common.Add(shown);
            else if (share < LowerCutoffPoint)
                rare.Add(shown);
            else
                middle.Add(shown);
        }
        var result = new List<LootTableVisualEntry>();
        Merge(common, total, result);
        Merge(middle, total, result);
        Merge(rare, total, result);
        return result;
    }

    /// <summary>The live event's jackpot override of the two mystery-box tables, while the latest event happens.</summary>
    public static LootTableOverride? GetJackpotOverride(string? tableId)
    {
        if (GameStateManager.Instance.LiveEventsController is not { } events)
            return null;
        if (string.Equals(tableId, MysteryBoxIdLootableID, StringComparison.Ordinal))
            return events.GetMegaJackpotLootTableOverride(events.GetLatestEventId());
        if (string.Equals(tableId, SuperMysteryBoxLootableID, StringComparison.Ordinal))
            return events.GetSuperMegaJackpotLootTableOverride(events.GetLatestEventId());
        return null;
    }

    private static LootTableEntryData Replace(LootTableEntryData entry, LootTableOverride? jackpot)
    {
        if (jackpot is not { ToOverride: [{ } target, ..], ToOverrideWith: [{ } replacement, ..] })
            return entry;
        return entry.Equals(target) ? replacement : entry;
    }

    private static void Merge(List<LootTableEntryData> group, float total, List<LootTableVisualEntry> result)
    {
        while (group.Count > 0)
        {
            var first = group[0];
            group.RemoveAt(0);
            var line = new LootTableVisualEntry { ID = first.ID, Type = first.Type, Min = first.Min, Max = first.Max, Chance = Share(first, total) };
            for (int i = group.Count - 1; i >= 0; i--)
            {
                var other = group[i];
                if (other.Type != line.Type || !string.Equals(other.ID, line.ID, StringComparison.Ordinal))
                    continue;
                line.Chance += Share(other, total);
                line.Min = Math.Min(line.Min, other.Min);
                line.Max = Math.Max(line.Max, other.Max);
                group.RemoveAt(i);
            }
            result.Add(line);
        }
    }

    private static float Share(LootTableEntryData entry, float total) => total > 0f ? entry.Weight / total : 0f;
}
