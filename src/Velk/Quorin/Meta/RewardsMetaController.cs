namespace Velk.Quorin.Meta;

/// <summary>The game's controller of rewards and loot boxes.</summary>
public class RewardsMetaController : BaseRewardsMetaController
{
    public RewardsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
