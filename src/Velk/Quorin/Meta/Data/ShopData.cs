using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "shop" section. Only the boosts exist yet; the groups and widgets come with the shop.</summary>
[Serializable]
public class ShopData
{
    [SerializedAs("boosts")]
    public BoostsData? Boosts;
}
