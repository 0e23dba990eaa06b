/*
 * Implements the logging interface with empty bodies, so classes can log without null checks.
 * HttpClientDownloader and PersistentStorage fall back to the shared Instance when their logger
 * argument is null. Messages are never formatted here, yet callers still evaluate the arguments
 * they pass. The overloads cover plain, warning, error and exception logging, the formatted ones
 * with and without an engine object as context.
 */
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.Orvix;

/// <summary>A logger that writes nothing; stands in where no logger is given.</summary>
public sealed class NullLogger : IWriteLog
{
    /// <summary>
    /// One instance can serve all users and threads, since it holds no state.
    /// </summary>
    public static readonly NullLogger Instance = new();

    /// <summary>
    /// Constant; no method here reads it, so the level passed to a call makes no difference.
    /// </summary>
    public int Level => 0;

    public void LogFormat(int level, string format)
    {
    }

    public void LogFormat(int level, string format, object? a1)
    {
    }

    public void LogFormat(int level, string format, object? a1, object? a2)
    {
    }

    public void LogFormat(int level, string format, object? a1, object? a2, object? a3)
    {
    }

    /// <summary>
    /// Taken by calls with four or more arguments, or with an object array; up to three separate
    /// arguments bind to the fixed overloads above, which need no params array.
    /// </summary>
    public void LogFormat(int level, string format, params object?[] args)
    {
    }

    public void LogLongString(int level, string text)
    {
    }

    public void LogWarningFormat(int level, string format)
    {
    }

    public void LogWarningFormat(int level, string format, object? a1)
    {
    }

    public void LogWarningFormat(int level, string format, object? a1, object? a2)
    {
    }

    public void LogWarningFormat(int level, string format, object? a1, object? a2, object? a3)
    {
    }

    public void LogWarningFormat(int level, string format, params object?[] args)
    {
    }

    public void LogErrorFormat(int level, string format)
    {
    }

    public void LogErrorFormat(int level, string format, object? a1)
    {
    }

    public void LogErrorFormat(int level, string format, object? a1, object? a2)
    {
    }

    public void LogErrorFormat(int level, string format, object? a1, object? a2, object? a3)
    {
    }

    public void LogErrorFormat(int level, string format, params object?[] args)
    {
    }

    /// <summary>
    /// The exception is dropped here; PersistentStorage also hands its caught failures to
    /// CrashReportingWrapper, so those are still passed on without a logger.
    /// </summary>
    public void LogException(Exception exception)
    {
    }

    public void LogException(int level, Exception exception)
    {
    }

    /// <summary>
    /// The context comes first, so a null literal there selects this group: the other formatting
    /// overloads start with an int, which cannot be null.
    /// </summary>
    public void LogFormat(EngineObject? ctx, int level, string format)
    {
    }

    public void LogFormat(EngineObject? ctx, int level, string format, object? a1)
    {
    }

    public void LogFormat(EngineObject? ctx, int level, string format, object? a1, object? a2)
    {
    }

    public void LogFormat(EngineObject? ctx, int level, string format, object? a1, object? a2, object? a3)
    {
    }

    public void LogFormat(EngineObject? ctx, int level, string format, params object?[] args)
    {
    }

    public void LogWarningFormat(EngineObject? ctx, int level, string format)
    {
    }

    public void LogWarningFormat(EngineObject? ctx, int level, string format, object? a1)
    {
    }

    public void LogWarningFormat(EngineObject? ctx, int level, string format, object? a1, object? a2)
    {
    }

    public void LogWarningFormat(EngineObject? ctx, int level, string format, object? a1, object? a2, object? a3)
    {
    }

    public void LogWarningFormat(EngineObject? ctx, int level, string format, params object?[] args)
    {
    }

    public void LogErrorFormat(EngineObject? ctx, int level, string format)
    {
    }

    public void LogErrorFormat(EngineObject? ctx, int level, string format, object? a1)
    {
    }

    public void LogErrorFormat(EngineObject? ctx, int level, string format, object? a1, object? a2)
    {
    }

    public void LogErrorFormat(EngineObject? ctx, int level, string format, object? a1, object? a2, object? a3)
    {
    }

    public void LogErrorFormat(EngineObject? ctx, int level, string format, params object?[] args)
    {
    }
}
