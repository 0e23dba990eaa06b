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

    /// <summary>A city's owned state changed.</summary>
    public event Action<MapCity>? OnCityOwnedStateChanged;

    /// <summary>The active cities were rebuilt.</summary>
    public event Action? OnActiveCitiesChanged;

    /// <summary>The cities of the world tour now active; filled by the cities feature.</summary>
    public List<MapCity> ActiveCities { get; } = new();

    /// <summary>The permanently owned cities. Until the saved city entries exist, the active cities owned.</summary>
    public virtual int OwnedCitiesAmount
    {
        get
        {
            int owned = 0;
            for (int i = 0; i < ActiveCities.Count; i++)
            {
                if (ActiveCities[i].IsPermanentlyOwned)
                    owned++;
            }
            return owned;
        }
    }

    /// <summary>The first active city with that id, or null for a null or empty id or no match.</summary>
    public MapCity? GetCity(string? id)
    {
        if (string.IsNullOrEmpty(id))
            return null;
        for (int i = 0; i < ActiveCities.Count; i++)
        {
            if (string.Equals(ActiveCities[i].ID, id, StringComparison.Ordinal))
                return ActiveCities[i];
        }
        return null;
    }

    /// <summary>Makes the city owned for good and announces it; nothing for no city.</summary>
    public virtual void SetCityPermanentlyOwned(MapCity? city)
    {
        if (city is null)
            return;
        city.SetPermanentlyOwned();
        OnCityOwnedStateChanged?.Invoke(city);
    }

    protected void NotifyActiveCitiesChanged() => OnActiveCitiesChanged?.Invoke();
}
