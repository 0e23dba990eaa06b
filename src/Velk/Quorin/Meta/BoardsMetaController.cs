namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the hoverboards and upgrades.</summary>
public class BoardsMetaController : BaseBoardsMetaController
{
    public BoardsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
