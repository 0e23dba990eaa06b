using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Analytics;
using Velk.Quorin.Meta;
using Velk.Quorin.Migration;

namespace Velk.Quorin;

/// <summary>
/// The first-time pop-up that invites a player of the older edition to look for older progress: the restore runs
/// behind the input blocker with the working group shown; its outcome dialog, once closed, records the offer as
/// shown and leads to the cloud-save screen.
/// </summary>
public class FTUESyncProgress : FTUEPopupBase
{
    public const string MigrationFailedNoProgressKey = MigrationWidget.MigrationFailedNoProgressKey;

    [SerializeField]
    private ZintuMigrationHelper? _migrationHelper;

    [SerializeField]
    private SceneObject? _checkProgressGroup;

    [SerializeField]
    private SceneObject? _cancelSyncProgressGroup;

    [SerializeField]
    private ViewConfig? _cloudSaveView;

    [SerializeField]
    private SaveGameTransferEvent? _saveGameTransferEvent;

    [SerializeField]
    private EventChannelUserWarning? _userWarningEvent;

    [SerializeField]
    private SyncProgressFlow? _syncProgressFlow;

    private bool _running;
    private bool _leaving;

    /// <summary>A restore runs.</summary>
    public bool IsRestoring => _running;

    public override void PrepareShow()
    {
        base.PrepareShow();
        SetGroups(working: false);
    }

    /// <summary>The invitation's button is the restore.</summary>
    public override void ButtonAction() => HandleOnRestoreButtonClicked();

    public void HandleOnRestoreButtonClicked()
    {
        if (_running || !_migrationHelper.IsAlive())
            return;
        _running = true;
        MigrationWidget.SendTransferEvent(_saveGameTransferEvent, SaveGameTransferEvent.TransferStatus.Requested);
        InteractionBlocker.IsBlocking = true;
        SetGroups(working: true);
        _ = MigrationWidget.RestoreAsync(_migrationHelper, HandleOnMigrationFinished);
    }

    public void HandleOnMigrationFinished(MigrationResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        _running = false;
        if (InteractionBlocker.HasInstance)
            InteractionBlocker.IsBlocking = false;
        MigrationWidget.SendTransferEvent(_saveGameTransferEvent, result.Success ? SaveGameTransferEvent.TransferStatus.Successful : SaveGameTransferEvent.TransferStatus.Failed);
        if (_syncProgressFlow.IsAlive())
            _syncProgressFlow.ShowDialog(result.Status, HandleCloseMigrationDialog);
        else
            HandleCloseMigrationDialog(UIDialogWindowResult.Negative);
        if (result.Status == MigrationResultStatus.NoCloudSaveFound)
            MigrationWidget.RaiseNoProgressWarning(_userWarningEvent);
    }

    /// <summary>Any answer: the offer counts as shown, and the pop-up gives way to the cloud-save screen.</summary>
    public void HandleCloseMigrationDialog(UIDialogWindowResult result)
    {
        if (GameStateManager.Instance.LocalStorage is { } storage)
        {
            storage.DidShowRestoreProgressOverlay = true;
            storage.Save();
        }
        _leaving = true;
        Leave();
    }

    public override void UpdateSlice()
    {
        base.UpdateSlice();
        if (_leaving)
            Leave();
    }

    // The dialog's own go-back runs first: the pop-up leaves once the navigation is free.
    private void Leave()
    {
        if (UIManager.Instance?.NavigationManager is not { IsReadyForNavigation: true } navigation)
            return;
        _leaving = false;
        if (_cloudSaveView.IsAlive())
            navigation.QueueAndGoBack(_cloudSaveView);
        else
            navigation.GoBack();
    }

    private void SetGroups(bool working)
    {
        if (_checkProgressGroup.IsAlive())
            _checkProgressGroup.SetActive(!working);
        if (_cancelSyncProgressGroup.IsAlive())
            _cancelSyncProgressGroup.SetActive(working);
    }
}
