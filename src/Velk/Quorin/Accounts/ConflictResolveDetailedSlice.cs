using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The detailed save-conflict screen: more numbers of both profiles side by side. Closing it returns to the conflict
/// screen, where the choice is made. Opened without its record, it goes back as soon as its navigation has finished.
/// </summary>
public class ConflictResolveDetailedSlice : Slice
{
    public const string NoStateInfoMessage = "No state info given for ConflictResolveDetailedSlice. Going back";

    [SerializeField]
    private ConflictProfileDetailedWidget? _localProfile;

    [SerializeField]
    private ConflictProfileDetailedWidget? _remoteProfile;

    private bool _closeWhenReady;

    public override void PrepareShow()
    {
        base.PrepareShow();
        _closeWhenReady = false;
        if (NavigationContext is { } context && context.TryGet<DetailedConflictResolveStateInfo>(out var info)
            && info.LocalProfile is { } local && info.RemoteProfile is { } remote)
        {
            if (_localProfile.IsAlive())
            {
                _localProfile.VisualizeProfile(local, remote);
                _localProfile.SetStreamer(info.BetterSaveState == ConflictResolveSlice.BetterSaveState.LocalBetter);
            }
            if (_remoteProfile.IsAlive())
            {
                _remoteProfile.VisualizeProfile(remote, local);
                _remoteProfile.SetStreamer(info.BetterSaveState == ConflictResolveSlice.BetterSaveState.RemoteBetter);
            }
            return;
        }
        Log.UI.LogWarningFormat(NoStateInfoMessage);
        _closeWhenReady = true;
    }

    public override void UpdateSlice()
    {
        base.UpdateSlice();
        if (_closeWhenReady && ConflictResolveSlice.TryGoBack(NavigationContext))
            _closeWhenReady = false;
    }

    /// <summary>The close button.</summary>
    public void Close()
    {
        _closeWhenReady = true;
        if (ConflictResolveSlice.TryGoBack(NavigationContext))
            _closeWhenReady = false;
    }
}
