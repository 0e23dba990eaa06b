using System.Globalization;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>One line of a box's odds: what, how many, and the chance (0 to 1).</summary>
public class LootTableVisualEntry
{
    public LootTableEntryType Type;

    public string ID = "";

    public int Min;

    public int Max;

    public float Chance;

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Entry: {0} {1} {2}-{3} Chance: {4}", ID, Type, Min, Max, Chance);
}
