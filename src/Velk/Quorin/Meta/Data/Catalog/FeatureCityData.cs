using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>A city featured while a time slot of the scheduler is happening.</summary>
[Serializable]
public class FeatureCityData
{
    [SerializedAs("featuredCityID")]
    [Required]
    public string FeaturedCityID = "";

    /// <summary>The id of the scheduler's time slot.</summary>
    [SerializedAs("timeSlot")]
    [Required]
    public string TimeSlot = "";
}
