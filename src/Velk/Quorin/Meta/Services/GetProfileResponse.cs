namespace Velk.Quorin.Meta;

/// <summary>The cloud save: when it was stored, the server's hash of it and the profile's JSON text.</summary>
[Serializable]
public class GetProfileResponse : MetaResponse
{
    public DateTime updated;

    public string? hash;

    public string? profile;
}
