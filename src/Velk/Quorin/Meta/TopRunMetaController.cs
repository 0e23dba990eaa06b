namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the weekly top-run tournament.</summary>
public class TopRunMetaController : BaseTopRunMetaController
{
    public TopRunMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
