using Velk.Engine;
using Velk.Quorin.Bootstraps;

namespace Velk.Common;

/// <summary>
/// The one entry point for handled exceptions and custom keys of crash reports, callable from any thread at any
/// time. Until the app services have initialised, calls go to the pre-initialisation handlers (the initialiser
/// registers them and holds the calls); with no handler they are dropped.
/// </summary>
public static class CrashReportingWrapper
{
    public delegate void LogExceptionHandler(Exception e);

    public delegate void SetCustomKeyHandler(string key, string value);

    // Field-like events: adding and removing builds a new delegate and installs it by compare-and-exchange.
    public static event LogExceptionHandler? PreInitExceptionReceived;

    public static event SetCustomKeyHandler? PreInitSetCustomKeyReceived;

    public static void LogException(Exception e)
    {
        if (AppServicesInitHelper.Initialized)
        {
            CrashReporter.Current.RecordException(e);
            return;
        }
        PreInitExceptionReceived?.Invoke(e);
    }

    public static void SetCustomKey(string key, string value)
    {
        if (AppServicesInitHelper.Initialized)
        {
            CrashReporter.Current.SetCustomKey(key, value);
            return;
        }
        PreInitSetCustomKeyReceived?.Invoke(key, value);
    }
}
