namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the cities of the world tour. Its rules come with that feature.</summary>
public abstract class BaseCityMetaController : BaseMetaController
{
    protected BaseCityMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
