using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// The one entry point for handled exceptions and custom keys of crash reports, callable from any thread at any
/// time. Until start-up marks the app services initialised, calls go to the pre-initialisation handlers (the
/// initialiser registers them and holds the calls); with no handler they are dropped.
/// </summary>
public static class CrashReportingWrapper
{
    private static volatile bool _initialized;

    static CrashReportingWrapper() => ProcessState.Register(typeof(CrashReportingWrapper), static () =>
    {
        _initialized = false;
        PreInitExceptionReceived = null;
        PreInitSetCustomKeyReceived = null;
    });

    public delegate void LogExceptionHandler(Exception e);

    public delegate void SetCustomKeyHandler(string key, string value);

    // Field-like events: adding and removing builds a new delegate and installs it by compare-and-exchange.
    public static event LogExceptionHandler? PreInitExceptionReceived;

    public static event SetCustomKeyHandler? PreInitSetCustomKeyReceived;

    /// <summary>False until start-up calls <see cref="MarkInitialized"/>, then true for the rest of the run.</summary>
    public static bool Initialized => _initialized;

    /// <summary>Start-up calls it once the app-services SDK has initialised: from then on calls go to the service.</summary>
    public static void MarkInitialized() => _initialized = true;

    public static void LogException(Exception e)
    {
        if (_initialized)
        {
            CrashReporter.Current.RecordException(e);
            return;
        }
        PreInitExceptionReceived?.Invoke(e);
    }

    /// <summary>A line for the crash reports' log; dropped before the service is initialised.</summary>
    public static void Log(string message)
    {
        if (_initialized)
            CrashReporter.Current.Log(message);
    }

    public static void SetCustomKey(string key, string value)
    {
        if (_initialized)
        {
            CrashReporter.Current.SetCustomKey(key, value);
            return;
        }
        PreInitSetCustomKeyReceived?.Invoke(key, value);
    }
}
