using Velk.Components.Logging;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>
/// The meta controller of the cities of the world tour: the active cities joined with their saved ownership, the
/// featured city of the scheduler, temporary ownership and the player's selection.
/// </summary>
public abstract class BaseCityMetaController : BaseMetaController
{
    public const string NoFallbackCityMessage = "Game data 'cities': the fallback city '{0}' is no active city";

    protected BaseCityMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>The featured city of the current time slot; none while no city is featured.</summary>
    public MapCity? FeaturedCity { get; set; }

    public TimeSlotData? FeaturedCityTimeSlot { get; private set; }

    /// <summary>Debug (the desktop's --theme): this id is featured whatever the time slots say, even when it is no city.</summary>
    public string? DebugFeaturedCityID { get; set; }

    /// <summary>The id of the city the player runs in, kept in the local storage.</summary>
    public string? CurrentSelectedCityID => LocalStorage.SelectedCityID;

    public MapCity? CurrentSelectedCity => GetCity(CurrentSelectedCityID);

    public event Action<MapCity?, MapCity?>? OnFeaturedCityChanged;

    public event Action<MapCity?>? OnCurrentSelectedCityChanged;

    /// <summary>A city's owned state changed.</summary>
    public event Action<MapCity>? OnCityOwnedStateChanged;

    /// <summary>The active cities were rebuilt.</summary>
    public event Action? OnActiveCitiesChanged;

    /// <summary>The cities of the world tour now active.</summary>
    public List<MapCity> ActiveCities { get; } = new();

    private CityDataCollection? Cities => DataManager.HasDataObject ? DataManager.Cities : null;

    private CityState? CityInfo => Manager.ProfileController?.Profile?.CityInfo;

    public bool IsWorldMapActive => Cities?.WorldMapActive ?? false;

    public TimeSpan TemporaryOwnedDuration => TimeSpan.FromSeconds(Cities?.TemporaryOwnedDurationSeconds ?? 0);

    public MapCity? FallbackBundledCity => GetCity(Cities?.FallbackBundledCityID);

    /// <summary>The featured city, else the fallback city: what the run plays when the selected theme cannot load.</summary>
    public MapCity? GetCurrentFallbackCity() => FeaturedCity ?? FallbackBundledCity;

    public List<MapCity> GetCities() => ActiveCities;

    /// <summary>The permanently owned cities of the profile's saved entries.</summary>
    public virtual int OwnedCitiesAmount => CityInfo?.OwnedCitiesAmount ?? 0;

    public override void HandleOnProfileLoaded() => Setup();

    public override void HandleOnNewGameDataLoaded() => Setup();

    /// <summary>Buys the city's product through the shop; ownership comes from the product's reward.</summary>
    public abstract void TryPurchaseCity(string? cityId, Action<PurchaseEventData>? callback);

    /// <summary>Stores the selection; announces it when it differs from the stored one or none was stored.</summary>
    public virtual void SetCurrentSelectedCity(string? cityId)
    {
        var stored = LocalStorage.SelectedCityID;
        bool changed = string.IsNullOrEmpty(stored) || !string.Equals(stored, cityId, StringComparison.Ordinal);
        LocalStorage.SelectedCityID = cityId;
        if (!changed)
            return;
        if (LocalStorage.IsInitialized)
            LocalStorage.Save();
        OnCurrentSelectedCityChanged?.Invoke(GetCity(cityId));
    }

    /// <summary>Features the data's city (null when it is not active), or none without data.</summary>
    public virtual void SetFeaturedCity(FeatureCityData? data)
    {
        var previous = FeaturedCity;
        if (data is null)
        {
            FeaturedCity = null;
            FeaturedCityTimeSlot = null;
            if (previous is not null)
                OnFeaturedCityChanged?.Invoke(previous, null);
            return;
        }
        bool changed = previous is null || !string.Equals(previous.ID, data.FeaturedCityID, StringComparison.Ordinal);
        FeaturedCity = GetCity(data.FeaturedCityID);
        FeaturedCityTimeSlot = Cities is not null ? DataManager.Scheduler.GetTimeSlot(data.TimeSlot) : null;
        if (changed)
            OnFeaturedCityChanged?.Invoke(previous, FeaturedCity);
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

    /// <summary>Rebuilds the active cities, refreshes their states and gives every player the fallback city.</summary>
    public void Setup()
    {
        RefreshActiveCities();
        RefreshCityStates();
        var fallback = FallbackBundledCity;
        if (fallback is null)
        {
            // A game data without cities has nothing to fall back to; one with cities must name an active one.
            if (Cities is { } cities && (cities.CityData.Length > 0 || !string.IsNullOrEmpty(cities.FallbackBundledCityID)))
                Log.Meta.LogErrorFormat(NoFallbackCityMessage, cities.FallbackBundledCityID);
            return;
        }
        if (!fallback.IsPermanentlyOwned && CityInfo is not null)
            SetCityPermanentlyOwned(fallback);
    }

    private void RefreshActiveCities()
    {
        ActiveCities.Clear();
        var data = Cities?.CityData ?? [];
        var entries = CityInfo?.CityStateEntries ?? [];
        for (int i = 0; i < data.Length; i++)
        {
            if (data[i] is not { IsActive: true } city)
                continue;
            CityStateEntry? entry = null;
            for (int j = 0; j < entries.Length; j++)
            {
                if (entries[j] is { } candidate && string.Equals(candidate.ID, city.ID, StringComparison.Ordinal))
                {
                    entry = candidate;
                    break;
                }
            }
            ActiveCities.Add(new MapCity(city, entry));
        }
        OnActiveCitiesChanged?.Invoke();
    }

    /// <summary>Keeps the featured city current and ends temporary ownership that has run out.</summary>
    public virtual void RefreshCityStates()
    {
        if (!string.IsNullOrEmpty(DebugFeaturedCityID))
        {
            var previous = FeaturedCity;
            FeaturedCity = GetCity(DebugFeaturedCityID) ?? (previous?.ID == DebugFeaturedCityID ? previous : new MapCity(new CityData { ID = DebugFeaturedCityID }));
            if (!ReferenceEquals(previous, FeaturedCity))
                OnFeaturedCityChanged?.Invoke(previous, FeaturedCity);
        }
        else
        {
            SetFeaturedCity(DetermineCurrentlyFeaturedCity());
        }
        for (int i = 0; i < ActiveCities.Count; i++)
        {
            var city = ActiveCities[i];
            if (city.State.TemporarilyOwned is not null && !city.IsTemporarilyOwned)
                ClearCityTemporarilyOwnedState(city);
        }
    }

    private FeatureCityData? DetermineCurrentlyFeaturedCity()
    {
        if (Cities is not { } cities || Manager.SchedulerController is not { } scheduler)
            return null;
        var featured = cities.FeaturedCityData;
        for (int i = 0; i < featured.Length; i++)
        {
            if (featured[i] is { } data && DataManager.Scheduler.GetTimeSlot(data.TimeSlot) is { } slot && scheduler.IsHappening(scheduler.GetTimeSlotStatus(slot)))
                return data;
        }
        return null;
    }

    /// <summary>Makes the city owned for good, saves its entry and announces it; nothing for no city.</summary>
    public virtual void SetCityPermanentlyOwned(MapCity? city)
    {
        if (city is null)
            return;
        city.SetPermanentlyOwned();
        CityInfo?.AddCityState(city.State);
        OnCityOwnedStateChanged?.Invoke(city);
    }

    /// <summary>Owns the city for the temporary duration from now (after a rewarded advertisement).</summary>
    public virtual void SetCityTemporarilyOwned(MapCity? city)
    {
        if (city is null)
            return;
        city.SetTemporarilyOwned(TemporaryOwnedDuration);
        CityInfo?.AddCityState(city.State);
        OnCityOwnedStateChanged?.Invoke(city);
    }

    /// <summary>Ends temporary ownership; an entry not owned for good leaves the profile.</summary>
    public virtual void ClearCityTemporarilyOwnedState(MapCity? city)
    {
        if (city is null)
            return;
        city.ClearTemporarilyOwnedState();
        if (city.IsPermanentlyOwned)
            return;
        CityInfo?.RemoveCityState(city.State);
        OnCityOwnedStateChanged?.Invoke(city);
    }

    /// <summary>The selected city is the featured one and its popup was not shown yet.</summary>
    public bool ShouldShowNewFeaturedCityPopup() =>
        FeaturedCity is { } featured && string.Equals(CurrentSelectedCityID, featured.ID, StringComparison.Ordinal)
        && !string.Equals(LocalStorage.NewFeaturedCityPopupShownForID, featured.ID, StringComparison.Ordinal);

    public void FlagFeaturedCityPopupAsShown() => LocalStorage.NewFeaturedCityPopupShownForID = FeaturedCity?.ID;

    /// <summary>The selected city is neither featured nor owned (the end-of-run screen tells the player).</summary>
    public bool IsSelectedCityExpired()
    {
        var selected = CurrentSelectedCity;
        if (selected is not null && ReferenceEquals(selected, FeaturedCity))
            return false;
        return selected is not { IsOwned: true };
    }

    protected void NotifyActiveCitiesChanged() => OnActiveCitiesChanged?.Invoke();
}
