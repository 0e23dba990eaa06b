using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>Shows a board reward: its name and the board in its render image.</summary>
public class HoverboardRewardContainer : ModularRewardContainer
{
    [NonSerialized]
    private BoardUpgradeIdentifier _boardIdentifier;

    public override void SetData(RewardItemData reward)
    {
        _boardIdentifier = reward.GetBoardUpgradeId();
        RewardDisplay.ShowBoard(_boardIdentifier, NameText, HoverboardRenderImage);
    }
}
