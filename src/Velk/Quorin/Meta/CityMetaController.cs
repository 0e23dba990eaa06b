namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the cities of the world tour.</summary>
public class CityMetaController : BaseCityMetaController
{
    public CityMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }
}
