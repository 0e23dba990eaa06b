using Velk.Components.UI;

namespace Velk.Quorin.Meta;

/// <summary>The save-conflict screen's record: the profile on this device, the server's and where the choice goes.</summary>
public class ConflictResolveStateInfo : StateInfo
{
    public ProfileState? LocalProfile;

    public ProfileState? RemoteProfile;

    public Action<ConflictResolveResult>? OnConflictResolved;
}
