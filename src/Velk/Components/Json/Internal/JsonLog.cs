using System.Globalization;
using Velk.Engine;

namespace Velk.Components.Json.Internal;

/// <summary>Where the library's diagnostics go.</summary>
internal static class JsonLog
{
    public static void Info(int level, string format, params object?[] args)
    {
        if (level <= 0)
            EngineConsole.Log(string.Format(CultureInfo.InvariantCulture, format, args));
    }

    public static void Warning(string format, params object?[] args) =>
        EngineConsole.LogWarning(string.Format(CultureInfo.InvariantCulture, format, args));

    public static void Error(string format, params object?[] args) =>
        EngineConsole.LogError(string.Format(CultureInfo.InvariantCulture, format, args));

    public static void Exception(Exception exception) => EngineConsole.LogException(exception);
}
