namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the live events. Its rules come with that feature.</summary>
public abstract class BaseLiveEventsMetaController : BaseMetaController
{
    protected BaseLiveEventsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>Applies the running live events. The events come with that feature.</summary>
    public virtual void ApplyLiveEvents()
    {
    }

    /// <summary>Applies again when a recorded event has ended or none is recorded.</summary>
    public virtual void RefreshEvents()
    {
    }
}
