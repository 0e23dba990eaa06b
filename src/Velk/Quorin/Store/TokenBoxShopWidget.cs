using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The token box: free once while characters still need tokens, then for sale; owned when every required token is
/// owned and the free box was taken.
/// </summary>
public class TokenBoxShopWidget : LootBoxProductShopWidget
{
    [SerializeField]
    private SceneObject? _freeButton;

    [SerializeField]
    private RewardViewSystem? _rewardViewSystem;

    public bool ShowsFreeButton => Shows(_freeButton);

    public override void RefreshWidget()
    {
        base.RefreshWidget();
        var manager = GameStateManager.Instance;
        bool allTokens = manager.CharactersController?.AreAllRequiredTokensOwned() == true;
        bool collected = manager.FreeStuffController?.HasCollectedFreeTokenBox == true;
        SetActive(_freeButton, !allTokens && !collected);
        SetActive(_purchaseButton, !allTokens && collected);
        SetActive(_alreadyOwned, allTokens && collected);
    }

    /// <summary>The free button: the box is taken and shown, then the widget shows its new state.</summary>
    public void HandleOnClickFreeButton()
    {
        if (GameStateManager.Instance.FreeStuffController is not { } freeStuff)
            return;
        var box = freeStuff.CollectFreeTokenBox(RewardOrigin.Shop);
        if (_rewardViewSystem.IsAlive())
            _rewardViewSystem.QueueRewardView(box, RewardPlacement.Store);
        RefreshWidget();
    }
}
