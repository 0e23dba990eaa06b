namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "loottables" section: the loot tables. Its records come with the feature that reads them.</summary>
[Serializable]
public class LootTableDataCollection
{
}
