namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the hoverboards and upgrades. Its rules come with that feature.</summary>
public abstract class BaseBoardsMetaController : BaseMetaController
{
    protected BaseBoardsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>Grants a board or an upgrade. The inventory comes with the boards feature; until then nothing is kept.</summary>
    public virtual void AddBoardOrUpgrade(BoardUpgradeIdentifier identifier, RewardOrigin origin)
    {
    }

    /// <summary>Whether the board, or its upgrade, is owned: nothing is before the inventory exists.</summary>
    public virtual bool IsOwned(BoardUpgradeIdentifier identifier) => false;
}
