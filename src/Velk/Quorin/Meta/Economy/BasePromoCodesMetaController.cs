namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the promo codes. Its rules come with that feature.</summary>
public abstract class BasePromoCodesMetaController : BaseMetaController
{
    protected BasePromoCodesMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
