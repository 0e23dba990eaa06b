namespace Velk.Quorin;

/// <summary>The visuals of a trophy, by its id.</summary>
public class TrophyVisuals : IDReferencedItemVisuals
{
}
