namespace Velk.Quorin;

/// <summary>The visuals of a loot box, by its visual id.</summary>
public class LootboxVisuals : IDReferencedItemVisuals
{
}
