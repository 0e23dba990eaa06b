using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>The screen of a won loot box: the closed box model waits for the player's tap, which closes it.</summary>
public class OpenLootboxSlice : RewardSlice
{
    public const string NoLootBoxFormat = "No loot box data found for {0}";

    [NonSerialized]
    private LootBoxData? _lootBox;

    public LootBoxData? LootBox => _lootBox;

    public MenuLootboxController? BoxController => _rewardInstance.IsAlive() ? _rewardInstance.GetComponentInChildren<MenuLootboxController>() : null;

    public override void SetData(RewardSliceStateInfo stateInfo)
    {
        PrepareForShowingReward();
        var id = stateInfo.RewardData?.ID ?? "";
        _lootBox = GameDataManager.Instance.LootBoxes.GetLootBoxData(id);
        if (_lootBox is null)
        {
            EngineConsole.LogErrorFormat(this, NoLootBoxFormat, id);
            return;
        }
        CreateRewardModel(stateInfo.RewardData!);
    }

    public override SceneObject? GetRewardModel(RewardItemData reward) =>
        reward.Type == RewardType.LootBox && _lootBox is not null ? _itemVisualsSystem?.GetLootBoxMenuModel(_lootBox.VisualId) : base.GetRewardModel(reward);
}
