namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the promo codes.</summary>
public class PromoCodesMetaController : BasePromoCodesMetaController
{
    public PromoCodesMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
