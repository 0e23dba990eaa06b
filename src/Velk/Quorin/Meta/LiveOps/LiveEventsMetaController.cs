namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the live events.</summary>
public class LiveEventsMetaController : BaseLiveEventsMetaController
{
    public LiveEventsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
