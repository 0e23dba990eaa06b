namespace Velk.Quorin.Meta;

[Serializable]
public class StoreProfileRequest
{
    /// <summary>The profile's JSON text.</summary>
    public string? profile;
}
