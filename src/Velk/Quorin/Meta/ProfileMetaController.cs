using Velk.Common;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>
/// Loads the active profile and schedules every save. A save runs once, 10 quiet frames after its first request
/// (later requests of the same kind join it), and writes the whole local save with the profile's hash; one that comes
/// due while saves are held waits for their release. Cloud saves
/// wait for the account layer: <see cref="ShouldCloudSync"/> is false, so cloud requests become disk saves. A save
/// still waiting when the application quits is written at once. A save whose write fails stays pending: the next
/// request schedules it again, and the quit writes it.
/// </summary>
public class ProfileMetaController : BaseProfileMetaController
{
    private readonly string _deviceName;
    private readonly PexilCloudSaveHelper _cloudSave;
    private readonly Action _saveAction;
    private readonly Velk.Engine.Engine? _engine;
    private bool _savingLocally;
    private bool _savingRemotly;

    // The save action is registered with the frame-delayed caller and has not run yet.
    private bool _scheduled;

    // A save came due while saves were held; it is scheduled when they are released.
    private bool _heldSave;

    public const string WriteFailedMessage = "The profile could not be written to the local save; it is written with the next save or at quit.";

    public ProfileMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
        _deviceName = Device.Name;
        _cloudSave = new PexilCloudSaveHelper(localStorage);
        _saveAction = RunSaveAction;
        _engine = Velk.Engine.Engine.Current;
        if (_engine is not null)
            _engine.Quitting += OnQuitting;
    }

    /// <summary>Online, signed in and not anonymous; there are no accounts yet, so never.</summary>
    public virtual bool ShouldCloudSync => false;

    /// <summary>The screen a cloud-save conflict shows.</summary>
    public ViewConfig? ConflictView => _cloudSave.ConflictView;

    /// <summary>A save was asked for and is not yet written (scheduled, or its write failed).</summary>
    public bool IsSavePending => _savingLocally || _savingRemotly;

    public override void SetConflictViewConfig(ViewConfig? view) => _cloudSave.SetConflictViewConfig(view);

    public override Task<bool> LoadOrCreateProfileAsync(bool notify, bool ignoreConflict)
    {
        bool mustSave = false;
        var profile = LocalStorage.Profile;
        if (profile is null)
        {
            profile = new ProfileState { IsFreshProfile = true };
            mustSave = true;
        }
        if (string.IsNullOrEmpty(profile.ProfileID))
            profile.ProfileID = Guid.NewGuid().ToString("D");
        LocalStorage.Profile = profile;
        SetActiveProfile(profile);
        if (mustSave)
            EnqueueSaveToDisk();
        if (notify)
            NotifyProfileLoaded();
        return Task.FromResult(true);
    }

    public override void EnqueueSaveToDisk()
    {
        if (Profile is null)
            return;
        _savingLocally = true;
        Schedule();
    }

    public override void EnqueueSaveToCloud()
    {
        if (Profile is null)
            return;
        if (!ShouldCloudSync)
        {
            EnqueueSaveToDisk();
            return;
        }
        _savingRemotly = true;
        Schedule();
    }

    public override void EnqueueSave() => EnqueueSaveToCloud();

    /// <summary>
    /// Stamps the profile, stores it in the local save with its hash and writes the file: the profile is serialized
    /// once and its text hashed; the file is written off the main thread while the game's write queue runs. A failed
    /// write stays pending.
    /// </summary>
    public override void SaveToDisk()
    {
        if (Profile is not { } profile)
            return;
        profile.LastSaved = DateTimeManager.Now.ToUniversalTime();
        profile.Device = _deviceName;
        LocalStorage.Profile = profile;
        if (LocalStorage.SaveHashingProfile(_cloudSave.CalculateProfileHash))
            _savingLocally = false;
        else
            Log.Meta.LogErrorFormat(WriteFailedMessage);
    }

    /// <summary>Saves to disk; the upload comes with the account layer.</summary>
    public override Task SaveToCloud()
    {
        SaveToDisk();
        return Task.CompletedTask;
    }

    protected override void Dispose(bool disposing)
    {
        _engine?.Quitting -= OnQuitting;
        base.Dispose(disposing);
    }

    // The start-up load runs on a pool thread: its registration is passed to the main thread. A save already
    // scheduled takes the later requests with it.
    private void Schedule()
    {
        if (_scheduled)
            return;
        _scheduled = true;
        var engine = Velk.Engine.Engine.Current;
        if (engine is not null && !engine.IsMainThread)
        {
            engine.Context.Post(static state => ((ProfileMetaController)state!).Register(), this);
            return;
        }
        Register();
    }

    private void Register()
    {
        if (FrameDelayedCaller.Instance is { } caller)
        {
            caller.Register(_saveAction);
            return;
        }
        Log.Meta.LogWarningFormat("No frame-delayed caller runs: the profile is saved at once.");
        RunSaveAction();
    }

    private void RunSaveAction()
    {
        if (SavesHeld)
        {
            _scheduled = false;
            _heldSave = true;
            return;
        }
        _ = ExecuteSaveActionAsync();
    }

    protected override void OnSavesReleased()
    {
        if (!_heldSave)
            return;
        _heldSave = false;
        Schedule();
    }

    // A failing save is logged and stays pending; the next request schedules it again.
    private async Task ExecuteSaveActionAsync()
    {
        _scheduled = false;
        try
        {
            if (_savingRemotly)
            {
                await SaveToCloud();
                _savingRemotly = false;
            }
            else
            {
                SaveToDisk();
            }
        }
        catch (Exception e)
        {
            Log.Meta.LogException(e);
            CrashReportingWrapper.LogException(new QuorinException("The profile could not be saved.", e));
        }
    }

    private void OnQuitting()
    {
        if (!IsSavePending)
            return;
        try
        {
            SaveToDisk();
        }
        catch (Exception e)
        {
            Log.Meta.LogException(e);
        }
        _savingRemotly = false;
    }
}
