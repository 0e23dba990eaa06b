using Velk.Components.Json;
using Velk.Components.Orvix;

namespace Velk.Quorin.Meta;

/// <summary>
/// The cloud save of the profile. Only the profile hash exists yet: the SHA-1 of the profile's compact JSON text, 40
/// lower-case hexadecimal digits. The upload and the conflict check come with the account layer.
/// </summary>
public class PexilCloudSaveHelper
{
    private readonly JsonContext _jsonContext = new();

    public PexilCloudSaveHelper(PexilLocalStorage localStorage)
    {
        LocalStorage = localStorage;
    }

    public PexilLocalStorage LocalStorage { get; }

    public string CalculateProfileHash(ProfileState profile) =>
        CalculateProfileHash(JsonApi.Serialize(profile, _jsonContext.Duplicate()) ?? "");

    public string CalculateProfileHash(string profileJson) => SHA1.FromString(profileJson ?? "") ?? "";
}
