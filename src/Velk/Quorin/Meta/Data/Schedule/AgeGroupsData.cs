using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "ageGroups" section: the ages for data consent and for social sign-in.</summary>
[Serializable]
[ValidatableData]
public class AgeGroupsData
{
    [SerializedAs("dataConsent")]
    [Required]
    public MinimumAgeData DataConsentAge = new();

    [SerializedAs("socialProviderUsage")]
    [Required]
    public MinimumAgeData SocialProviderUsageAge = new();

    public int GetDataConsentAge(string? country) => DataConsentAge.GetAge(country);
}
