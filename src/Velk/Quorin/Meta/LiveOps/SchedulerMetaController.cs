namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the time slots.</summary>
public class SchedulerMetaController : BaseSchedulerMetaController
{
    public SchedulerMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
