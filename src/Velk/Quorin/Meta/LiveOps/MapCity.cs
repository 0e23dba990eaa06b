using Velk.Components.Utilities;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>A city of the world tour as the menus and the run see it: its game data and its saved ownership.</summary>
public class MapCity
{
    public MapCity(CityData data, CityStateEntry? state = null)
    {
        MapCityData = data ?? throw new ArgumentNullException(nameof(data));
        State = state ?? new CityStateEntry { ID = data.ID };
    }

    public CityData MapCityData { get; }

    /// <summary>The saved entry of the city, or a fresh one that enters the profile once ownership is given.</summary>
    public CityStateEntry State { get; }

    /// <summary>The city's id, which is also its theme's id.</summary>
    public string? ID => MapCityData.ID;

    public bool IsOwned => IsPermanentlyOwned || IsTemporarilyOwned;

    /// <summary>Owned for good (bought or granted).</summary>
    public bool IsPermanentlyOwned => State.IsPermanentlyOwned;

    /// <summary>Owned until the temporary expiry, which itself is no longer owned.</summary>
    public bool IsTemporarilyOwned => State.TemporarilyOwned is { } temporary && DateTimeManager.Now < temporary.ExpirationTime;

    public void SetPermanentlyOwned() => State.IsPermanentlyOwned = true;

    public void SetTemporarilyOwned(TimeSpan duration) =>
        State.TemporarilyOwned = new TemporarilyOwnedCityState { ExpirationTime = DateTimeManager.Now + duration };

    public void ClearTemporarilyOwnedState() => State.TemporarilyOwned = null;
}
