namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the shop. Its rules come with that feature.</summary>
public abstract class BaseShopMetaController : BaseMetaController
{
    protected BaseShopMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
