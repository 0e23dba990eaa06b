using Velk.Common;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The save-conflict screen: this device's profile and the server's side by side with their progress multiplier and
/// high score, the better one marked, a button for each and one for more numbers. The first choice closes the screen
/// and goes to the cloud save's callback, once (a double click or both buttons in one frame answer once); the back
/// key closes it without a choice. A busy overlay showing when it opens is released, and retained again at the
/// choice (the cloud save is still working). Opened without its record, it goes back as soon as its navigation has
/// finished.
/// </summary>
public class ConflictResolveSlice : Slice
{
    public const string NoStateInfoMessage = "No state info given for ConflictResolveSlice. Going back";

    /// <summary>Which of the two saves has the more progress.</summary>
    public enum BetterSaveState
    {
        None = 0,
        LocalBetter = 1,
        RemoteBetter = 2,
    }

    [SerializeField]
    private ConflictProfileWidget? _localProfile;

    [SerializeField]
    private ConflictProfileWidget? _remoteProfile;

    /// <summary>Raised when a version is picked.</summary>
    [SerializeField]
    private EventChannel? _cloudSavePickVersionRequested;

    [SerializeField]
    private ViewConfig? _detailedSliceView;

    [SerializeField]
    private EventChannelBool? _updateThinkingOverlay;

    private ConflictResolveStateInfo? _stateInfo;
    private BetterSaveState _betterSaveState;
    private Action<ConflictResolveResult>? _onConflictResolved;
    private bool _didHideThinkingOverlay;
    private bool _closeWhenReady;

    /// <summary>The better save of this showing.</summary>
    public BetterSaveState Better => _betterSaveState;

    public override void PrepareShow()
    {
        base.PrepareShow();
        _closeWhenReady = false;
        if (NavigationContext is { } context && context.TryGet<ConflictResolveStateInfo>(out var info)
            && info.LocalProfile is { } local && info.RemoteProfile is { } remote)
        {
            // The detailed screen comes back here: the choice of this record is still open then.
            if (!ReferenceEquals(_stateInfo, info))
            {
                _stateInfo = info;
                _onConflictResolved = info.OnConflictResolved;
            }
            _betterSaveState = GetBetterSaveState(local, remote);
            if (_localProfile.IsAlive())
            {
                _localProfile.VisualizeProfile(local, remote);
                _localProfile.SetStreamer(_betterSaveState == BetterSaveState.LocalBetter);
            }
            if (_remoteProfile.IsAlive())
            {
                _remoteProfile.VisualizeProfile(remote, local);
                _remoteProfile.SetStreamer(_betterSaveState == BetterSaveState.RemoteBetter);
            }
            if (ThinkingOverlay.IsShowing && !_didHideThinkingOverlay && _updateThinkingOverlay.IsAlive())
            {
                _updateThinkingOverlay.Raise(false);
                _didHideThinkingOverlay = true;
            }
            return;
        }
        Log.UI.LogWarningFormat(NoStateInfoMessage);
        _stateInfo = null;
        _onConflictResolved = null;
        _closeWhenReady = true;
    }

    public static BetterSaveState GetBetterSaveState(ProfileState local, ProfileState remote) => ConflictHelper.GetBetterSaveState(local, remote);

    public override void UpdateSlice()
    {
        base.UpdateSlice();
        if (_closeWhenReady && TryGoBack(NavigationContext))
            _closeWhenReady = false;
    }

    public override void PrepareHide()
    {
        _closeWhenReady = false;
        base.PrepareHide();
    }

    /// <summary>The button of this device's profile.</summary>
    public void PickLocalProfileAndClose() => PickProfileAndClose(ConflictResolveResult.Local);

    /// <summary>The button of the server's profile.</summary>
    public void PickServerProfileAndClose() => PickProfileAndClose(ConflictResolveResult.Remote);

    /// <summary>Closes the screen, then reports the choice; only the first choice of a record counts.</summary>
    public void PickProfileAndClose(ConflictResolveResult result)
    {
        var callback = _onConflictResolved;
        if (callback is null)
            return;
        _onConflictResolved = null;
        _closeWhenReady = !TryGoBack(NavigationContext);
        if (_didHideThinkingOverlay && _updateThinkingOverlay.IsAlive())
        {
            _didHideThinkingOverlay = false;
            _updateThinkingOverlay.Raise(true);
        }
        if (_cloudSavePickVersionRequested.IsAlive())
            _cloudSavePickVersionRequested.Raise();
        callback(result);
    }

    /// <summary>The more-info button: the detailed screen at once, over this one.</summary>
    public void OnNeedMoreInfoPressed()
    {
        if (_stateInfo is not { LocalProfile: { } local, RemoteProfile: { } remote } || _onConflictResolved is null || !_detailedSliceView.IsAlive())
            return;
        if (UIManager.Instance?.NavigationManager is not { } manager || !manager.IsAlive())
            return;
        var context = new NavigationContext(_detailedSliceView, false);
        context.Set(new DetailedConflictResolveStateInfo { LocalProfile = local, RemoteProfile = remote, BetterSaveState = _betterSaveState });
        manager.NavigateTo(context);
    }

    // A go-back asked for while a navigation runs would be refused: it waits in the slice's update until the
    // manager is ready and the screen is the current view.
    internal static bool TryGoBack(NavigationContext? own)
    {
        if (UIManager.Instance?.NavigationManager is not { } manager || !manager.IsAlive())
            return false;
        if (!manager.IsReadyForNavigation || !manager.HasCurrentView || !ReferenceEquals(manager.CurrentView, own?.ViewConfig))
            return false;
        manager.GoBack();
        return true;
    }
}
