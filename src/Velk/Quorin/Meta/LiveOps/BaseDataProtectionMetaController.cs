namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the player's consent and age rules. Its rules come with that feature.</summary>
public abstract class BaseDataProtectionMetaController : BaseMetaController
{
    protected BaseDataProtectionMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
