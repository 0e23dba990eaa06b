namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the free rewards.</summary>
public class FreeStuffMetaController : BaseFreeStuffMetaController
{
    public FreeStuffMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
