namespace Velk.Quorin.Meta;

/// <summary>A cloud save that the server refuses with 409 when the stored profile is not the expected one.</summary>
[Serializable]
public class SafeStoreProfileRequest
{
    public string? unacknowledged;

    public string? previous;

    public string? profile;
}
