using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>A city of the world tour as the menus and the run see it. Only its game data exists yet.</summary>
public class MapCity
{
    public MapCity(CityData data) => MapCityData = data ?? throw new ArgumentNullException(nameof(data));

    public CityData MapCityData { get; }

    /// <summary>The city's id, which is also its theme's id.</summary>
    public string? ID => MapCityData.ID;

    /// <summary>Owned for good (bought or granted).</summary>
    public bool IsPermanentlyOwned { get; private set; }

    public void SetPermanentlyOwned() => IsPermanentlyOwned = true;
}
