namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the player's consent and age rules.</summary>
public class DataProtectionMetaController : BaseDataProtectionMetaController
{
    public DataProtectionMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
