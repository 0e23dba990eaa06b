using Velk.Components.UI;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>The input of the detailed save-conflict screen: both profiles and which is better.</summary>
public class DetailedConflictResolveStateInfo : StateInfo
{
    public ProfileState? LocalProfile;

    public ProfileState? RemoteProfile;

    public ConflictResolveSlice.BetterSaveState BetterSaveState;
}
