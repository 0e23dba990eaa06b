using System.Globalization;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.Json.Internal;

/// <summary>
/// The library's messages go to <see cref="Log.Json"/>; while the log registry is still being built (its settings
/// may be read with this library) they go to the engine console.
/// </summary>
internal static class JsonLog
{
    public static void Info(int level, string format)
    {
        if (Log.Json is { } log)
            log.LogFormat(level, format);
        else if (level <= 0)
            EngineConsole.Log(format);
    }

    public static void Info(int level, string format, params object?[] args)
    {
        if (Log.Json is { } log)
            log.LogFormat(level, format, args);
        else if (level <= 0)
            EngineConsole.Log(string.Format(CultureInfo.InvariantCulture, format, args));
    }

    public static void Warning(string format, params object?[] args)
    {
        if (Log.Json is { } log)
            log.LogWarningFormat(format, args);
        else
            EngineConsole.LogWarning(string.Format(CultureInfo.InvariantCulture, format, args));
    }

    public static void Error(string format, params object?[] args)
    {
        if (Log.Json is { } log)
            log.LogErrorFormat(format, args);
        else
            EngineConsole.LogError(string.Format(CultureInfo.InvariantCulture, format, args));
    }

    public static void Exception(Exception exception)
    {
        if (Log.Json is { } log)
            log.LogException(exception);
        else
            EngineConsole.LogException(exception);
    }
}
