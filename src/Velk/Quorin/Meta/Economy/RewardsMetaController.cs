using Velk.Components.Logging;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>The game's controller of rewards and loot boxes.</summary>
public class RewardsMetaController : BaseRewardsMetaController
{
    public RewardsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>
    /// Counts the opening, then rolls the box's table for it: the n-th opening uses the table's override for n - 1.
    /// Null, with an error, when the roll gives nothing or no box has the id.
    /// </summary>
    public override List<RewardItemData>? OpenLootBox(string lootBoxId)
    {
        _ = Roll();
        if (LootBoxDataCollection.GetLootBoxData(lootBoxId) is not { LootTable: { } table })
        {
            Log.Meta.LogErrorFormat(UnknownLootBoxMessage, lootBoxId);
            return null;
        }
        int index = 0;
        if (ProfileController.Profile is { } profile)
        {
            index = profile.GetLootBoxesOpened(lootBoxId);
            profile.AddToOpenedLootBoxes(lootBoxId);
        }
        var entry = GetRewardFromLootTable(index, table);
        if (entry is null)
        {
            Log.Meta.LogErrorFormat(InvalidEntryMessage, table.ID);
            return null;
        }
        return new List<RewardItemData> { GetRewardFromEntry(entry) };
    }
}
