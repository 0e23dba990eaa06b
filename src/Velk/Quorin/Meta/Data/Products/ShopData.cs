using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "shop" section: the product groups and the boosts. The screen layout and free stuff come with the shop screens.</summary>
[Serializable]
public class ShopData
{
    [SerializedAs("groups")]
    public ProductGroupData[] Groups = [];

    [SerializedAs("boosts")]
    public BoostsData? Boosts;

    /// <summary>The group with that id, or null.</summary>
    public ProductGroupData? GetProductGroup(string? id)
    {
        var groups = Groups;
        for (int i = 0; i < groups.Length; i++)
        {
            if (groups[i] is { } group && string.Equals(group.Id, id, StringComparison.Ordinal))
                return group;
        }
        return null;
    }
}
