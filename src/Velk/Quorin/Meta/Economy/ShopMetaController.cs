namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the shop.</summary>
public class ShopMetaController : BaseShopMetaController
{
    public ShopMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
