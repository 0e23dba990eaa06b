namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the cities of the world tour. Its rules come with that feature.</summary>
public abstract class BaseCityMetaController : BaseMetaController
{
    protected BaseCityMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>The featured city of the current time slot; none while no city is featured.</summary>
    public MapCity? FeaturedCity { get; set; }

    /// <summary>The id of the city the player runs in.</summary>
    public string? CurrentSelectedCityID { get; private set; }

    /// <summary>Rebuilds the active and featured cities from the game data and the profile. The cities come with the world tour.</summary>
    public virtual void RefreshCityStates()
    {
    }

    /// <summary>Makes the city the one the player runs in.</summary>
    public virtual void SetCurrentSelectedCity(string? cityId) => CurrentSelectedCityID = cityId;
}
