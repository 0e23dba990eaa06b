namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the hoverboards and upgrades. Its rules come with that feature.</summary>
public abstract class BaseBoardsMetaController : BaseMetaController
{
    protected BaseBoardsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
