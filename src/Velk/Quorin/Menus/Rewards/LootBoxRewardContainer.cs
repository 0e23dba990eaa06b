/*
 * Passes the reward, the base container's display parts and two switches to
 * RewardDisplay.ShowLootBox, then keeps the box's name.
 */
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>Shows a loot-box reward: the box's model or icon and its name.</summary>
public class LootBoxRewardContainer : ModularRewardContainer
{
    [SerializeField]
    private bool _show3DModel;

    [SerializeField]
    private bool _showText = true;

    [SerializeField]
    private string _lootBoxName = "";

    public override void SetData(RewardItemData reward)
    {
        // A false result leaves the kept name unchanged; missing box data gives an empty one.
        if (RewardDisplay.ShowLootBox(ItemVisualsSystem, reward, _show3DModel, _showText, ModelRoot3D, IconImage, NameText))
            _lootBoxName = GameDataManager.Instance.LootBoxes.GetLootBoxData(reward.ID)?.Name ?? "";
    }
}
