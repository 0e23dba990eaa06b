using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Analytics;
using Velk.Quorin.Meta;
using Velk.Quorin.Migration;
using Localization = Velk.Components.Localization.Localization;

namespace Velk.Quorin;

/// <summary>
/// The restore area of the cloud-save screen: pulls the older edition's progress in (the file on the device first,
/// then its cloud save) while the profile is not migrated, shows the outcome with the shared dialogs and keeps a
/// second request from starting while one runs. A one-time hint masks the screen around the restore button.
/// </summary>
public class MigrationWidget : ScriptBehaviour
{
    public const string MigrationCheckForProgressKey = "ui.cloudSave.checkForProgress";
    public const string MigrationProfileSyncedSuccessKey = "ui.cloudSave.profileSyncSuccess";
    public const string MigrationMayHaveProgressMessageKey = "ui.cloudSave.mayHaveProgressOnLegacyServer";
    public const string MigrationProfileSyncedMessageKey = "ui.cloudSave.progressSyncLegacyServer";
    public const string MigrationDateKey = SyncProgressFlow.MigrationDateKey;
    public const string MigrationFailedNoProgressKey = "ui.cloudSave.noProgress";
    public const string MigrationErrorSyncMessageKey = SyncProgressFlow.MigrationErrorSyncMessageKey;
    public const string MigrationErrorSyncKey = SyncProgressFlow.MigrationErrorSyncKey;

    [SerializeField]
    private ZintuMigrationHelper? _migrationHelper;

    /// <summary>0 after a migration, 1 before it, 2 after a wrong-format failure.</summary>
    [SerializeField]
    private List<SceneObject> _backgrounds = new();

    [SerializeField]
    private VELKButton? _restoreButton;

    [SerializeField]
    private RichTextLocalized? _labelButton;

    [SerializeField]
    private RichTextLocalized? _labelFooter;

    [SerializeField]
    private UIMask? _mask;

    [SerializeField]
    private EventChannelBool? _updateThinkingOverlay;

    [SerializeField]
    private EventChannelUserWarning? _userWarningEvent;

    [SerializeField]
    private SaveGameTransferEvent? _saveGameTransferEvent;

    [SerializeField]
    private SyncProgressFlow? _syncProgressDialogs;

    private bool _listening;
    private bool _maskShown;

    public event Action? OnMigrationRequestStarted;

    public event Action<MigrationResultStatus>? OnMigrationFinished;

    /// <summary>From a request's start; after a success until its dialog is dismissed, after a failure only until the outcome.</summary>
    public bool IsBusy { get; private set; }

    public bool IsMigrated => GameStateManager.Instance.ProfileController?.Profile is { IsMigrated: true };

    public bool CanRestore => !IsMigrated && _migrationHelper.IsAlive() && _migrationHelper.CanMigrateOnlineProfile();

    /// <summary>The hint around the restore button is up.</summary>
    public bool IsMaskShown => _maskShown;

    /// <summary>From the cloud-save screen as it prepares to show: the footer, the button, and the one-time hint.</summary>
    public void Initialize()
    {
        if (_labelFooter.IsAlive())
            _labelFooter.SetText(static () => SyncProgressFlow.DatedText(MigrationMayHaveProgressMessageKey));
        if (_restoreButton.IsAlive() && !_listening)
        {
            _listening = true;
            _restoreButton.OnClick.AddListener(HandleOnRestoreButtonClicked);
        }
        if (GameStateManager.Instance.LocalStorage is { DidShowRestoreProgressOverlay: false } storage && CanRestore && _mask.IsAlive())
        {
            _maskShown = true;
            _mask.SetActive(true);
            _mask.OnClickedInsideMask = HandleClickInsideMask;
            _mask.OnClickedOutsideMask = HideMask;
            storage.DidShowRestoreProgressOverlay = true;
            storage.Save();
            UpdateWidget();
        }
        else if (!_maskShown && _mask.IsAlive())
        {
            _mask.SetActive(false);
        }
    }

    /// <summary>Each frame, from the cloud-save screen: the hint's hole follows the restore button.</summary>
    public void UpdateWidget()
    {
        if (!_maskShown || !_mask.IsAlive() || !_restoreButton.IsAlive())
            return;
        _mask.SetPosition(_restoreButton.Transform.Position);
        if (_restoreButton.Transform is RectTransform rect)
            _mask.SetSize(rect.Rect.Size);
    }

    /// <summary>Backgrounds, footer, button and its label for the profile and the last outcome.</summary>
    public void RefreshVisuals(MigrationResultStatus status)
    {
        if (IsDestroyed)
            return;
        bool migrated = IsMigrated;
        bool wrongFormat = status == MigrationResultStatus.WrongFormat;
        int background = wrongFormat ? 2 : migrated ? 0 : 1;
        for (int i = 0; i < _backgrounds.Count && i < 3; i++)
        {
            if (_backgrounds[i].IsAlive())
                _backgrounds[i].SetActive(i == background);
        }
        string footer = migrated ? MigrationProfileSyncedMessageKey : wrongFormat ? MigrationErrorSyncMessageKey : MigrationMayHaveProgressMessageKey;
        if (_labelFooter.IsAlive())
            _labelFooter.SetText(() => SyncProgressFlow.DatedText(footer));
        string label = migrated ? MigrationProfileSyncedSuccessKey : wrongFormat ? MigrationErrorSyncKey : MigrationCheckForProgressKey;
        if (_labelButton.IsAlive())
            _labelButton.SetText(() => Localization.Instance.GetString(label) ?? "");
        if (_restoreButton.IsAlive())
            _restoreButton.SceneObject.SetActive(migrated || CanRestore);
    }

    /// <summary>Migrated: only the already-synced dialog. Otherwise the restore starts, unless one runs.</summary>
    public void HandleOnRestoreButtonClicked()
    {
        if (IsMigrated)
        {
            _syncProgressDialogs?.ShowDialog(MigrationResultStatus.None, null);
            return;
        }
        if (IsBusy || !_migrationHelper.IsAlive())
            return;
        OnMigrationRequestStarted?.Invoke();
        SetOverlay(true);
        SendTransferEvent(SaveGameTransferEvent.TransferStatus.Requested);
        IsBusy = true;
        _ = RestoreAsync(_migrationHelper);
    }

    public void HandleOnMigrationFinished(MigrationResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        SetOverlay(false);
        OnMigrationFinished?.Invoke(result.Status);
        var dialogs = _syncProgressDialogs.IsAlive() ? _syncProgressDialogs : null;
        if (result.Status == MigrationResultStatus.Success)
        {
            SendTransferEvent(SaveGameTransferEvent.TransferStatus.Successful);
            if (dialogs is null)
                IsBusy = false;
            dialogs?.ShowDialog(MigrationResultStatus.Success, ClearBusy);
            return;
        }
        IsBusy = false;
        SendTransferEvent(SaveGameTransferEvent.TransferStatus.Failed);
        switch (result.Status)
        {
            case MigrationResultStatus.NoCloudSaveFound:
                dialogs?.ShowDialog(result.Status, ClearBusy);
                RaiseNoProgressWarning(_userWarningEvent);
                break;
            case MigrationResultStatus.WrongFormat:
                dialogs?.ShowDialog(result.Status, ClearBusy);
                break;
            default:
                dialogs?.ShowDialog(result.Status, null);
                break;
        }
    }

    /// <summary>The warning of a restore that found no older progress.</summary>
    public static void RaiseNoProgressWarning(EventChannelUserWarning? channel)
    {
        if (channel.IsAlive())
            channel.Raise(new UserWarning { Header = "", Description = Localization.Instance.GetString(MigrationFailedNoProgressKey) ?? "" });
    }

    /// <summary>Sends the save-game-transfer record of a cloud transfer with the status.</summary>
    public static void SendTransferEvent(SaveGameTransferEvent? record, SaveGameTransferEvent.TransferStatus status)
    {
        if (record is null)
            return;
        record.IsCloudTransfer = true;
        record.Status = status;
        AnalyticsWrapper.LogEvent(record);
    }

    /// <summary>Runs the offline-then-online restore; one that throws counts as a failed request.</summary>
    public static async Task RestoreAsync(ZintuMigrationHelper helper, Action<MigrationResult> onFinished)
    {
        ArgumentNullException.ThrowIfNull(helper);
        ArgumentNullException.ThrowIfNull(onFinished);
        try
        {
            await helper.LoadAndMigrateOfflineProfileWithOnlineFallback(onFinished);
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e);
            CrashReportingWrapper.LogException(new QuorinException(e));
            onFinished(new MigrationResult { Status = MigrationResultStatus.RequestFailure, ErrorMessage = e.Message });
        }
    }

    private Task RestoreAsync(ZintuMigrationHelper helper) => RestoreAsync(helper, HandleOnMigrationFinished);

    private void ClearBusy(UIDialogWindowResult result) => IsBusy = false;

    private void HandleClickInsideMask()
    {
        HideMask();
        HandleOnRestoreButtonClicked();
    }

    private void HideMask()
    {
        _maskShown = false;
        if (!_mask.IsAlive())
            return;
        _mask.OnClickedInsideMask = null;
        _mask.OnClickedOutsideMask = null;
        _mask.SetActive(false);
    }

    private void SendTransferEvent(SaveGameTransferEvent.TransferStatus status) => SendTransferEvent(_saveGameTransferEvent, status);

    private void SetOverlay(bool show)
    {
        if (_updateThinkingOverlay.IsAlive())
            _updateThinkingOverlay.Raise(show);
    }

    protected override void OnDestroy()
    {
        if (_listening && _restoreButton.IsAlive())
            _restoreButton.OnClick.RemoveListener(HandleOnRestoreButtonClicked);
    }
}
