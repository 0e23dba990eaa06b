using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "cities" section: the cities of the world tour and the featured-city slots.</summary>
[Serializable]
public class CityDataCollection
{
    [SerializedAs("mapCityData")]
    [Required]
    public CityData[] CityData = [];

    /// <summary>In priority order: the first whose slot is happening is featured.</summary>
    [SerializedAs("featuredCityData")]
    [Required]
    public FeatureCityData[] FeaturedCityData = [];

    [SerializedAs("worldMapActive")]
    [Required]
    public bool WorldMapActive;

    /// <summary>The city shipped with the app, which every player owns; an active city.</summary>
    [SerializedAs("fallbackBundledCityID")]
    [Required]
    public string FallbackBundledCityID = "";

    [SerializedAs("temporaryOwnedDurationSeconds")]
    [Required]
    [MinimumValue(0)]
    public int TemporaryOwnedDurationSeconds;
}
