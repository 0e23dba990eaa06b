namespace Velk.Quorin.Meta.Data;

/// <summary>What a loot table does when its roll gives an entry that cannot be granted.</summary>
public enum RollFallbackBehaviour
{
    None = 0,
    Reroll = 1,
    Reward = 2,
}
