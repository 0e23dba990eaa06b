/*
 * Gives every logging call an empty body, so a message sent here is dropped without its level,
 * format, arguments or exception being looked at.
 */
using Velk.Engine;

namespace Velk.Components.Logging;

/// <summary>A platform that writes nothing.</summary>
public sealed class LogPlatformDummy : ILogPlatform
{
    /// <summary>
    /// Since the format is never applied, a malformed one cannot throw here and no argument's
    /// ToString runs.
    /// </summary>
    public void LogFormat(LogCategory category, int level, EngineObject? ctx, string format, object?[] args)
    {
    }

    public void LogWarningFormat(LogCategory category, int level, EngineObject? ctx, string format, object?[] args)
    {
    }

    public void LogErrorFormat(LogCategory category, int level, EngineObject? ctx, string format, object?[] args)
    {
    }

    public void LogFormat(LogCategory category, int level, string format, object?[] args)
    {
    }

    public void LogWarningFormat(LogCategory category, int level, string format, object?[] args)
    {
    }

    public void LogErrorFormat(LogCategory category, int level, string format, object?[] args)
    {
    }

    public void LogException(LogCategory category, int level, Exception exception)
    {
    }

    public void LogLongString(LogCategory category, int level, string text)
    {
    }
}
