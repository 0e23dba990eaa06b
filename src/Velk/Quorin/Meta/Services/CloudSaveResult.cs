namespace Velk.Quorin.Meta;

/// <summary>The profile a cloud-save operation ends with, and whether it is the server's copy that must replace the active one.</summary>
public class CloudSaveResult
{
    public CloudSaveResult(ProfileState profile, bool isRemoteSave)
    {
        Profile = profile;
        IsRemoteSave = isRemoteSave;
    }

    public ProfileState Profile { get; }

    public bool IsRemoteSave { get; }

    public static CloudSaveResult FromLocalSave(ProfileState profile) => new(profile, false);

    public static CloudSaveResult FromRemoteSave(ProfileState profile) => new(profile, true);
}
