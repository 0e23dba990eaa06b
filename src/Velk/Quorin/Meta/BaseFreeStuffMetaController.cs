namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the free rewards. Its rules come with that feature.</summary>
public abstract class BaseFreeStuffMetaController : BaseMetaController
{
    protected BaseFreeStuffMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
