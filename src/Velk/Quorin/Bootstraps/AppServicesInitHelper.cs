using System.Collections.Concurrent;
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// Reports when the app-services SDK has initialised. When it starts it takes over the crash reports made before
/// that: each is forwarded at once when the SDK reports its dependencies available, otherwise held until the SDK
/// has initialised or the wait time-out has passed, then forwarded. Held calls may come from any thread; they are
/// forwarded from <see cref="Update"/> on the main thread.
/// </summary>
public class AppServicesInitHelper : ScriptBehaviour
{
    [SerializeField]
    private float _initializationWaitTimeout = 10f;

    private readonly ConcurrentQueue<Action<ICrashReporter>> _held = new();
    private float _waited;
    private bool _exceptionHandlerRegistered;
    private bool _keyHandlerRegistered;

    /// <summary>False until the app-services SDK has initialised, then true for the rest of the run.</summary>
    public static bool Initialized => CrashReportingWrapper.Initialized;

    /// <summary>Calls waiting for the SDK.</summary>
    public int HeldCount => _held.Count;

    /// <summary>The start-up calls it once the SDK suite has initialised.</summary>
    public void CompleteInitialization()
    {
        CrashReportingWrapper.MarkInitialized();
        if (_exceptionHandlerRegistered)
        {
            CrashReportingWrapper.PreInitExceptionReceived -= OnPreInitException;
            _exceptionHandlerRegistered = false;
        }
        Flush();
    }

    protected override void Start()
    {
        if (!Initialized)
        {
            CrashReportingWrapper.PreInitExceptionReceived += OnPreInitException;
            _exceptionHandlerRegistered = true;
        }
        CrashReportingWrapper.PreInitSetCustomKeyReceived += OnPreInitSetCustomKey;
        _keyHandlerRegistered = true;
    }

    protected override void Update()
    {
        if (_held.IsEmpty)
        {
            _waited = 0;
            return;
        }
        _waited += Time.UnscaledDeltaTime;
        if (Initialized || _waited >= _initializationWaitTimeout)
            Flush();
    }

    protected override void OnDestroy()
    {
        if (_exceptionHandlerRegistered)
            CrashReportingWrapper.PreInitExceptionReceived -= OnPreInitException;
        if (_keyHandlerRegistered)
            CrashReportingWrapper.PreInitSetCustomKeyReceived -= OnPreInitSetCustomKey;
        _exceptionHandlerRegistered = false;
        _keyHandlerRegistered = false;
        Flush();
    }

    private void OnPreInitException(Exception e) => Forward(service => service.RecordException(e));

    private void OnPreInitSetCustomKey(string key, string value) => Forward(service => service.SetCustomKey(key, value));

    private void Forward(Action<ICrashReporter> call)
    {
        var service = CrashReporter.Current;
        if (service.DependenciesAvailable)
            call(service);
        else
            _held.Enqueue(call);
    }

    private void Flush()
    {
        _waited = 0;
        var service = CrashReporter.Current;
        while (_held.TryDequeue(out var call))
            call(service);
    }
}
