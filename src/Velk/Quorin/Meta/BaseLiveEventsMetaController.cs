namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the live events. Its rules come with that feature.</summary>
public abstract class BaseLiveEventsMetaController : BaseMetaController
{
    protected BaseLiveEventsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
