using Velk.Common;
using Velk.Components.Json;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>
/// Loads the active profile and schedules every save. A save runs 10 quiet frames after its request (a request of a
/// kind not yet waiting restarts the count), writes the whole local save with the profile's hash and, when the player
/// can sync, uploads the profile and then posts the metrics. One save action runs at a time: a request made while one
/// runs (an upload, a conflict choice) is kept and runs after it, a cloud request upgrading it. A save that comes due
/// while saves are held waits for their release. A save still waiting when the application quits is written at once.
/// A save whose write fails stays pending: the next request schedules it again, and the quit writes it.
/// </summary>
public class ProfileMetaController : BaseProfileMetaController
{
    private readonly string _deviceName;
    private readonly PexilCloudSaveHelper _cloudSave;
    private readonly Action _saveAction;
    private readonly Velk.Engine.Engine? _engine;
    private bool _savingLocally;
    private bool _savingRemotly;

    // The save action is registered with the frame-delayed caller and has not started.
    private bool _scheduled;

    // A save came due while saves were held; it is scheduled when they are released.
    private bool _heldSave;

    // A save action runs (it may wait on an upload); requests made meanwhile wait for its end.
    private bool _running;

    // The last write of the file failed: the save is still owed.
    private bool _writeFailed;

    public const string WriteFailedMessage = "The profile could not be written to the local save; it is written with the next save or at quit.";
    public const string MetricsFailedFormat = "The metrics were not posted ({0}); the next cloud save posts them again.";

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

    /// <summary>Online, somebody signed in, and not anonymously.</summary>
    public virtual bool ShouldCloudSync =>
        OnlineStateHelperAsync.Instance.IsNetworkAvailable && AuthenticationHelper.Instance is { IsSignedIn: true, IsUserAnonymous: false };

    /// <summary>The screen a cloud-save conflict shows.</summary>
    public ViewConfig? ConflictView => _cloudSave.ConflictView;

    /// <summary>A save was asked for and is not yet written (scheduled, running, queued for the disk, or its write failed).</summary>
    public bool IsSavePending => _savingLocally || _savingRemotly || _running || _writeFailed || LocalStorage.IsWriteQueued;

    public override void SetConflictViewConfig(ViewConfig? view) => _cloudSave.SetConflictViewConfig(view);

    public override async Task<bool> LoadOrCreateProfileAsync(bool notify, bool ignoreConflict)
    {
        bool mustSave = false;
        var profile = LocalStorage.Profile;
        if (profile is null)
        {
            profile = new ProfileState { IsFreshProfile = true };
            mustSave = true;
        }
        if (ShouldCloudSync)
        {
            var result = await _cloudSave.GetProfileAndResolveAnyConflict(profile, ignoreConflict).ConfigureAwait(true);
            if (result.IsRemoteSave)
            {
                profile = result.Profile;
                mustSave = true;
            }
        }
        if (string.IsNullOrEmpty(profile.ProfileID))
            profile.ProfileID = Guid.NewGuid().ToString("D");
        AnalyticsIdentifiers.SetUserId(profile.ProfileID);
        LocalStorage.Profile = profile;
        SetActiveProfile(profile);
        if (mustSave)
            EnqueueSaveToDisk();
        if (notify)
            NotifyProfileLoaded();
        return true;
    }

    public override void EnqueueSaveToDisk()
    {
        if (Profile is null)
            return;
        if (_savingLocally && (_scheduled || _running))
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
        if (_savingRemotly && (_scheduled || _running))
            return;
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
        _savingLocally = false;
        _writeFailed = !LocalStorage.SaveHashingProfile(_cloudSave.CalculateProfileHash);
        if (_writeFailed)
            Log.Meta.LogErrorFormat(WriteFailedMessage);
    }

    /// <summary>
    /// Saves to disk, uploads the profile and posts the metrics. An upload whose conflict ended with the server's copy
    /// makes that copy active, saves it and announces it.
    /// </summary>
    public override async Task SaveToCloud()
    {
        SaveToDisk();
        if (Profile is not { } profile)
            return;
        var result = await _cloudSave.SaveProfileOnline(profile, false).ConfigureAwait(true);
        if (result.IsRemoteSave)
        {
            SetActiveProfile(result.Profile);
            SaveToDisk();
            NotifyProfileLoaded();
        }
        await PostMetricsAsync().ConfigureAwait(true);
    }

    /// <summary>Posts the high score and the run count as "metrics"; whether the server took them.</summary>
    public async Task<bool> PostMetricsAsync()
    {
        if (Profile is not { } profile)
            return false;
        var request = new PostMetricsRequest();
        request.AddMetric(Metric.Highscore, profile.Highscore);
        request.AddMetric(Metric.NumOfRuns, profile.TotalRuns);
        var response = await MetaServiceHelper.Call(meta => meta.PostMetrics(request)).ConfigureAwait(true);
        if (!response.IsSuccess)
            Log.Meta.LogWarningFormat(MetricsFailedFormat, (int)response.StatusCode);
        return response.IsSuccess;
    }

    protected override void Dispose(bool disposing)
    {
        _engine?.Quitting -= OnQuitting;
        base.Dispose(disposing);
    }

    // The start-up load runs on a pool thread: its registration is passed to the main thread. Registering again
    // restarts the caller's count; while an action runs, its end schedules the requests made meanwhile.
    private void Schedule()
    {
        if (_running)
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

    // The kind is taken when the action starts, so a request made while it runs is a new one. A failing save is
    // logged; the next request schedules it again.
    private async Task ExecuteSaveActionAsync()
    {
        if (_running)
            return;
        _scheduled = false;
        _running = true;
        bool cloud = _savingRemotly;
        _savingRemotly = false;
        try
        {
            if (cloud)
                await SaveToCloud();
            else
                SaveToDisk();
        }
        catch (Exception e)
        {
            Log.Meta.LogException(e);
            CrashReportingWrapper.LogException(new QuorinException("The profile could not be saved.", e));
            // Owed, not retried on its own: the next request or the quit writes it.
            _savingLocally = false;
            _writeFailed = true;
        }
        finally
        {
            _running = false;
        }
        if (_savingLocally || _savingRemotly)
            Schedule();
    }

    private void OnQuitting()
    {
        if (!IsSavePending)
            return;
        try
        {
            SaveToDisk();
            // The game is ending: the file is on disk before the quit goes on.
            StringWriteQueue.Active?.Flush();
        }
        catch (Exception e)
        {
            Log.Meta.LogException(e);
        }
        _savingRemotly = false;
    }
}
