using System.Collections;
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// Starts the app-services SDK as soon as it starts, independently of the start-up steps: the dependency check (its
/// answer comes on a worker thread and is published in <see cref="AppServicesStatus"/>, then <see cref="Initialized"/>),
/// the remote configuration's defaults and fetch (<see cref="RemoteConfigAvailable"/> once activated). Every engine
/// log message and low-memory event goes to the crash log; crash reports and keys made before the SDK is ready wait
/// for it in a routine of at most <c>_waitForInitTimeoutSeconds</c>, then are dropped.
/// </summary>
public class AppServicesInitHelper : ScriptBehaviour
{
    public const string EXPERIMENT_KEY = "experiment";
    public const string VARIANT_KEY = "variant";
    public const string DEFAULT_EXPERIMENT = "default";
    public const string DEFAULT_VARIANT = "default";

    public const string LowMemoryMessage = "Application::LowMemoryEvent";

    /// <summary>Fetched values younger than this are reused without asking the service.</summary>
    public static readonly TimeSpan RemoteConfigCacheExpiration = TimeSpan.FromHours(6);

    private static volatile int _status;
    private static volatile bool _remoteConfigAvailable;

    [SerializeField]
    private float _waitForInitTimeoutSeconds = 5f;

    [SerializeField]
    private float _waitStepTime = 0.5f;

    private readonly Dictionary<string, object> _defaults = new(StringComparer.Ordinal);
    private SynchronizationContext? _mainThread;
    private Action<string, string, LogType>? _onLogMessage;
    private Action? _onLowMemory;
    private CrashReportingWrapper.LogExceptionHandler? _onPreInitException;
    private CrashReportingWrapper.SetCustomKeyHandler? _onPreInitSetCustomKey;

    static AppServicesInitHelper() => ProcessState.Register(typeof(AppServicesInitHelper), static () =>
    {
        _status = (int)AppServicesDependencyStatus.Available;
        _remoteConfigAvailable = false;
    });

    /// <summary>The dependency check has completed, whatever its answer; the status is final once this is set.</summary>
    public static bool Initialized => CrashReportingWrapper.Initialized;

    /// <summary>Fetched remote-configuration values have been activated (after a failed fetch too).</summary>
    public static bool RemoteConfigAvailable => _remoteConfigAvailable;

    /// <summary>0 before the component starts, <see cref="AppServicesDependencyStatus.Disabled"/> while the check runs, then its answer.</summary>
    public static AppServicesDependencyStatus AppServicesStatus => (AppServicesDependencyStatus)_status;

    private static bool IsAvailable => AppServicesStatus == AppServicesDependencyStatus.Available;

    /// <summary>The remote-configuration defaults, set when the dependency check completes.</summary>
    public IReadOnlyDictionary<string, object> Defaults
    {
        get
        {
            lock (_defaults)
                return new Dictionary<string, object>(_defaults, StringComparer.Ordinal);
        }
    }

    protected override void Start()
    {
        _mainThread = Velk.Engine.Engine.Current?.Context;
        InitAppServices();
        _onLogMessage ??= HandleLogMessageReceived;
        _onLowMemory ??= HandleLowMemory;
        _onPreInitException ??= HandlePreInitExceptionReceived;
        _onPreInitSetCustomKey ??= HandlePreInitSetCustomKeyReceived;
        Application.LogMessageReceived += _onLogMessage;
        Application.LowMemory += _onLowMemory;
        CrashReportingWrapper.PreInitExceptionReceived += _onPreInitException;
        CrashReportingWrapper.PreInitSetCustomKeyReceived += _onPreInitSetCustomKey;
    }

    // The component lives as long as the game; a destroyed one must not be called on.
    protected override void OnDestroy()
    {
        if (_onLogMessage is not null)
            Application.LogMessageReceived -= _onLogMessage;
        if (_onLowMemory is not null)
            Application.LowMemory -= _onLowMemory;
        if (_onPreInitException is not null)
            CrashReportingWrapper.PreInitExceptionReceived -= _onPreInitException;
        if (_onPreInitSetCustomKey is not null)
            CrashReportingWrapper.PreInitSetCustomKeyReceived -= _onPreInitSetCustomKey;
    }

    /// <summary>Starts the dependency check; its completion runs on a worker thread.</summary>
    public void InitAppServices()
    {
        _status = (int)AppServicesDependencyStatus.Disabled;
        _ = CheckDependenciesAsync(AppServices.Current);
    }

    /// <summary>Asks for the instance-id token; the answer (or the fixed error text) comes on a worker thread.</summary>
    public static void RequestToken(Action<string> onResponse)
    {
        ArgumentNullException.ThrowIfNull(onResponse);
        _ = RequestTokenAsync(AppServices.Current, onResponse);
    }

    /// <summary>A crash-log line: at once when the SDK is available, else once it is (within the wait), else never.</summary>
    public void LogToCrashReporter(string text)
    {
        if (IsAvailable)
            CrashReporter.Current.Log(text);
        else
            StartRoutine(ILogMessageAfterInit(text, _waitForInitTimeoutSeconds));
    }

    /// <summary>Every engine log message goes to the crash log, as its text only.</summary>
    public void HandleLogMessageReceived(string text, string stackTrace, LogType type) => LogToCrashReporter(text);

    public void HandleLowMemory() => LogToCrashReporter(LowMemoryMessage);

    /// <summary>A crash report made before <see cref="Initialized"/>; from any thread (the wait starts on the main thread).</summary>
    public void HandlePreInitExceptionReceived(Exception exception)
    {
        if (IsAvailable)
            CrashReporter.Current.RecordException(exception);
        else
            OnMainThread(() => StartRoutine(ILogExceptionAfterInit(exception, _waitForInitTimeoutSeconds)));
    }

    /// <summary>A custom key set before <see cref="Initialized"/>; from any thread (the wait starts on the main thread).</summary>
    public void HandlePreInitSetCustomKeyReceived(string key, string value)
    {
        if (IsAvailable)
            CrashReporter.Current.SetCustomKey(key, value);
        else
            OnMainThread(() => StartRoutine(ISetCustomKeyAfterInit(key, value, _waitForInitTimeoutSeconds)));
    }

    public IEnumerator ILogMessageAfterInit(string text, float timeoutSeconds) =>
        DeliverAfterInit(timeoutSeconds, () => CrashReporter.Current.Log(text));

    public IEnumerator ILogExceptionAfterInit(Exception exception, float timeoutSeconds) =>
        DeliverAfterInit(timeoutSeconds, () => CrashReporter.Current.RecordException(exception));

    public IEnumerator ISetCustomKeyAfterInit(string key, string value, float timeoutSeconds) =>
        DeliverAfterInit(timeoutSeconds, () => CrashReporter.Current.SetCustomKey(key, value));

    // Tested at once and after each wait; what is still not deliverable when the time is up is dropped.
    private IEnumerator DeliverAfterInit(float remaining, Action deliver)
    {
        var wait = new WaitSeconds(_waitStepTime);
        while ((!Initialized || !IsAvailable) && remaining > 0)
        {
            yield return wait;
            remaining -= _waitStepTime;
        }
        if (Initialized && IsAvailable)
            deliver();
    }

    private async Task CheckDependenciesAsync(IAppServices services)
    {
        AppServicesDependencyStatus status;
        try
        {
            status = await services.CheckAndFixDependenciesAsync().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            EngineConsole.LogError(DependencyError(services, e.Message));
            status = AppServicesDependencyStatus.Other;
        }
        try
        {
            OnDependencyCheckCompleted(services, status);
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e);
        }
    }

    private void OnDependencyCheckCompleted(IAppServices services, AppServicesDependencyStatus status)
    {
        lock (_defaults)
        {
            _defaults[EXPERIMENT_KEY] = DEFAULT_EXPERIMENT;
            _defaults[VARIANT_KEY] = DEFAULT_VARIANT;
        }
        if (status != AppServicesDependencyStatus.Available)
            EngineConsole.LogError(DependencyError(services, status.ToString()));
        else
            services.CreateDefaultInstance();
        // Whoever sees the flag set sees the final status.
        _status = (int)status;
        CrashReportingWrapper.MarkInitialized();
        if (_onPreInitException is not null)
            CrashReportingWrapper.PreInitExceptionReceived -= _onPreInitException;
        if (status != AppServicesDependencyStatus.Available)
            return;
        var remote = services.RemoteConfig;
        remote.SetDefaults(Defaults);
        _ = FetchRemoteConfigAsync(remote);
    }

    // Fetched or not, the values are activated on the main thread and then count as available.
    private async Task FetchRemoteConfigAsync(IRemoteConfig remote)
    {
        try
        {
            await remote.FetchAsync(RemoteConfigCacheExpiration).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            EngineConsole.LogWarning("The remote configuration could not be fetched; the values fetched before or the defaults stay: " + e.Message);
        }
        OnMainThread(() =>
        {
            remote.Activate();
            _remoteConfigAvailable = true;
        });
    }

    private static async Task RequestTokenAsync(IAppServices services, Action<string> onResponse)
    {
        string answer;
        try
        {
            answer = await services.GetInstanceIdTokenAsync().ConfigureAwait(false);
        }
        catch (Exception)
        {
            answer = "Unable to retrieve " + services.Name.ToLowerInvariant() + " remote config id";
        }
        try
        {
            onResponse(answer);
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e);
        }
    }

    /// <summary>The error text of unusable dependencies, also written by the app-services step.</summary>
    public static string DependencyError(IAppServices services, string reason) =>
        "Could not resolve all " + services.Name + " dependencies: " + reason;

    private void OnMainThread(Action action)
    {
        if (Velk.Engine.Engine.Current is { IsMainThread: true })
        {
            if (this.IsAlive())
                action();
            return;
        }
        _mainThread?.Post(static state =>
        {
            var (helper, action) = ((AppServicesInitHelper, Action))state!;
            if (helper.IsAlive())
                action();
        }, (this, action));
    }
}
