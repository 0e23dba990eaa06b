namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the missions. Its rules come with that feature.</summary>
public abstract class BaseMissionMetaController : BaseMetaController
{
    protected BaseMissionMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
