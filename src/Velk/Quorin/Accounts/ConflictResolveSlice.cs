using Velk.Common;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The save-conflict screen: this device's profile and the server's side by side, and a button for each. The first
/// choice closes the screen and goes to the cloud save's callback; the back key closes it without a choice. Opened
/// without its record, it goes back as soon as its navigation has finished.
/// </summary>
public class ConflictResolveSlice : Slice
{
    public const string NoStateInfoMessage = "No state info given for ConflictResolveSlice. Going back";

    [SerializeField]
    private ConflictProfileWidget? _localProfile;

    [SerializeField]
    private ConflictProfileWidget? _remoteProfile;

    /// <summary>Raised when the screen asks the player to pick a version.</summary>
    [SerializeField]
    private EventChannel? _pickVersionRequestedEvent;

    private Action<ConflictResolveResult>? _onConflictResolved;
    private bool _closeWhenReady;

    public override void PrepareShow()
    {
        base.PrepareShow();
        _onConflictResolved = null;
        _closeWhenReady = false;
        if (NavigationContext is { } context && context.TryGet<ConflictResolveStateInfo>(out var info)
            && info.LocalProfile is { } local && info.RemoteProfile is { } remote)
        {
            _onConflictResolved = info.OnConflictResolved;
            if (_localProfile.IsAlive())
                _localProfile.VisualizeProfile(local);
            if (_remoteProfile.IsAlive())
                _remoteProfile.VisualizeProfile(remote);
            if (_pickVersionRequestedEvent.IsAlive())
                _pickVersionRequestedEvent.Raise();
            return;
        }
        Log.UI.LogWarningFormat(NoStateInfoMessage);
        _closeWhenReady = true;
    }

    public override void UpdateSlice()
    {
        base.UpdateSlice();
        if (_closeWhenReady)
            TryGoBack();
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

    /// <summary>Closes the screen, then reports the choice; only the first choice of a showing counts.</summary>
    public void PickProfileAndClose(ConflictResolveResult result)
    {
        var callback = _onConflictResolved;
        if (callback is null)
            return;
        _onConflictResolved = null;
        _closeWhenReady = true;
        TryGoBack();
        callback(result);
    }

    // A go-back asked for while a navigation runs would be refused: it waits in the slice's update until the
    // manager is ready and this screen is the current view.
    private void TryGoBack()
    {
        if (UIManager.Instance?.NavigationManager is not { } manager || !manager.IsAlive())
            return;
        if (!manager.IsReadyForNavigation || !manager.HasCurrentView || !ReferenceEquals(manager.CurrentView, NavigationContext?.ViewConfig))
            return;
        _closeWhenReady = false;
        manager.GoBack();
    }
}
