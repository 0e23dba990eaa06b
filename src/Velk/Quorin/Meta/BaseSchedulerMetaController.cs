namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the time slots. Its rules come with that feature.</summary>
public abstract class BaseSchedulerMetaController : BaseMetaController
{
    protected BaseSchedulerMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
