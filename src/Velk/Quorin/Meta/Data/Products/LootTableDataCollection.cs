using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "loottables" section: the loot tables and the draw weights of the character tokens.</summary>
[Serializable]
[ValidatableData]
public class LootTableDataCollection
{
    [SerializedAs("tokenWeights")]
    [Required]
    [DictionaryMinItems(1)]
    public Dictionary<string, float> TokenWeights = new();

    [SerializedAs("lootTables")]
    [Required]
    [ArrayMinItems(1)]
    public LootTableData[] LootTables = [];

    [NonSerialized]
    private List<WeightedToken>? _weightedTokens;

    /// <summary>The first table with that id, or null.</summary>
    public LootTableData? GetLootTableData(string id)
    {
        for (int i = 0; i < LootTables.Length; i++)
        {
            if (LootTables[i] is { } table && string.Equals(table.ID, id, StringComparison.Ordinal))
                return table;
        }
        return null;
    }

    /// <summary>The token weights truncated toward zero, built on first use.</summary>
    public List<WeightedToken> GetWeightedTokens()
    {
        if (_weightedTokens is null)
        {
            var tokens = new List<WeightedToken>(TokenWeights.Count);
            foreach (var pair in TokenWeights)
                tokens.Add(new WeightedToken(pair.Key, (int)pair.Value));
            _weightedTokens = tokens;
        }
        return _weightedTokens;
    }
}
