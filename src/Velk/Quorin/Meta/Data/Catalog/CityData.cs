using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>One city of the game data's "cities" section.</summary>
[Serializable]
public class CityData
{
    /// <summary>The city's key, which is also its theme's id.</summary>
    [SerializedAs("id")]
    [JsonKey]
    public string? ID;

    /// <summary>Inactive cities are ignored everywhere.</summary>
    [SerializedAs("isActive")]
    [Required]
    public bool IsActive;

    [SerializedAs("angleCoordinates")]
    [Required]
    public AngleCoordinatesData AngleCoordinates = new();

    /// <summary>The name under which the city's run theme is downloaded and loaded.</summary>
    [SerializedAs("assetBundle")]
    [Required]
    public string AssetBundle = "";

    /// <summary>Written as the key of the product that sells the city; null when none does.</summary>
    [SerializedAs("unlockProduct")]
    [JsonSerializeKeyOnly]
    public ProductData? UnlockProduct;
}
