using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>The free token box pop-up: its button claims the profile's one token box and opens it.</summary>
public class FTUETokenBox : FTUEPopupBase
{
    [SerializeField]
    private RewardViewSystem? _rewardViewSystem;

    public override void ButtonAction()
    {
        base.ButtonAction();
        var freeStuff = GameStateManager.Instance.FreeStuffController;
        // The box is the profile's once: a second press (or showing) opens nothing.
        if (freeStuff is null || freeStuff.HasCollectedFreeTokenBox)
            return;
        var box = freeStuff.CollectFreeTokenBox(RewardOrigin.FTUE);
        if (_rewardViewSystem.IsAlive())
            _rewardViewSystem.ShowRewardView(box, RewardPlacement.Store);
    }
}
