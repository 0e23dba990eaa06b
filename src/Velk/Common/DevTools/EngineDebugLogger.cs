/*
 * The text-writing methods funnel into one of two private Write overloads, which check the level,
 * look up the stack trace setting for the log type and hand the text to EngineConsole. Overload
 * resolution picks the path: a call without arguments reaches the plain Write, one with arguments
 * the formatting Write. The threshold given to the constructor is the only state, so writes need
 * no set order. Exceptions bypass Write and go to EngineConsole directly.
 */
using System.Globalization;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// A writer to the engine's log with the write operations of a log category, filtered by level: a write whose level
/// is above <see cref="Level"/> is dropped. Forms without arguments write the text unchanged.
/// </summary>
public sealed class EngineDebugLogger : IWriteLog
{
    /// <summary>
    /// With this threshold a write at level 5 passes and one at level 6 is dropped.
    /// </summary>
    public const int DefaultLevel = 5;

    /// <summary>
    /// Assigned only in the constructor, so a different threshold needs a new logger.
    /// </summary>
    private int _level;

    public EngineDebugLogger()
        : this(DefaultLevel)
    {
    }

    public EngineDebugLogger(int level) => _level = level;

    public int Level => _level;

    /// <summary>
    /// The bound is inclusive and lower numbers pass more easily: a logger at level 0 writes levels
    /// 0 and -1 but drops 1. Callers can ask first to avoid building costly arguments, which are
    /// evaluated even when the write is then dropped.
    /// </summary>
    public bool ShouldLog(int level) => level <= _level;

    public void LogFormat(int level, string format) => Write(LogType.Log, level, null, format);

    public void LogFormat(int level, string format, object? a1) => Write(LogType.Log, level, null, format, a1);

    public void LogFormat(int level, string format, object? a1, object? a2) => Write(LogType.Log, level, null, format, a1, a2);

    public void LogFormat(int level, string format, object? a1, object? a2, object? a3) => Write(LogType.Log, level, null, format, a1, a2, a3);

    /// <summary>
    /// Takes four or more arguments, or a ready object array whose elements fill the placeholders.
    /// An empty array still goes through formatting, so "{{" comes out as "{".
    /// </summary>
    public void LogFormat(int level, string format, params object?[] args) => Write(LogType.Log, level, null, format, args);

    /// <summary>
    /// Writes the text as one entry, without splitting it by length.
    /// </summary>
    public void LogLongString(int level, string text) => Write(LogType.Log, level, null, text);

    public void LogWarningFormat(int level, string format) => Write(LogType.Warning, level, null, format);

    public void LogWarningFormat(int level, string format, object? a1) => Write(LogType.Warning, level, null, format, a1);

    public void LogWarningFormat(int level, string format, object? a1, object? a2) => Write(LogType.Warning, level, null, format, a1, a2);

    public void LogWarningFormat(int level, string format, object? a1, object? a2, object? a3) => Write(LogType.Warning, level, null, format, a1, a2, a3);

    public void LogWarningFormat(int level, string format, params object?[] args) => Write(LogType.Warning, level, null, format, args);

    public void LogErrorFormat(int level, string format) => Write(LogType.Error, level, null, format);

    public void LogErrorFormat(int level, string format, object? a1) => Write(LogType.Error, level, null, format, a1);

    public void LogErrorFormat(int level, string format, object? a1, object? a2) => Write(LogType.Error, level, null, format, a1, a2);

    public void LogErrorFormat(int level, string format, object? a1, object? a2, object? a3) => Write(LogType.Error, level, null, format, a1, a2, a3);

    public void LogErrorFormat(int level, string format, params object?[] args) => Write(LogType.Error, level, null, format, args);

    /// <summary>
    /// Has no level to compare, so the exception reaches the console whatever the threshold is.
    /// </summary>
    public void LogException(Exception exception) => EngineConsole.LogException(exception);

    public void LogException(int level, Exception exception)
    {
        if (ShouldLog(level))
            EngineConsole.LogException(exception);
    }

    /// <summary>
    /// The context comes first, so its type tells these overloads apart from those that start with
    /// the level, which pass a null context.
    /// </summary>
    public void LogFormat(EngineObject? ctx, int level, string format) => Write(LogType.Log, level, ctx, format);

    public void LogFormat(EngineObject? ctx, int level, string format, object? a1) => Write(LogType.Log, level, ctx, format, a1);

    public void LogFormat(EngineObject? ctx, int level, string format, object? a1, object? a2) => Write(LogType.Log, level, ctx, format, a1, a2);

    public void LogFormat(EngineObject? ctx, int level, string format, object? a1, object? a2, object? a3) => Write(LogType.Log, level, ctx, format, a1, a2, a3);

    public void LogFormat(EngineObject? ctx, int level, string format, params object?[] args) => Write(LogType.Log, level, ctx, format, args);

    public void LogWarningFormat(EngineObject? ctx, int level, string format) => Write(LogType.Warning, level, ctx, format);

    public void LogWarningFormat(EngineObject? ctx, int level, string format, object? a1) => Write(LogType.Warning, level, ctx, format, a1);

    public void LogWarningFormat(EngineObject? ctx, int level, string format, object? a1, object? a2) => Write(LogType.Warning, level, ctx, format, a1, a2);

    public void LogWarningFormat(EngineObject? ctx, int level, string format, object? a1, object? a2, object? a3) => Write(LogType.Warning, level, ctx, format, a1, a2, a3);

    public void LogWarningFormat(EngineObject? ctx, int level, string format, params object?[] args) => Write(LogType.Warning, level, ctx, format, args);

    public void LogErrorFormat(EngineObject? ctx, int level, string format) => Write(LogType.Error, level, ctx, format);

    public void LogErrorFormat(EngineObject? ctx, int level, string format, object? a1) => Write(LogType.Error, level, ctx, format, a1);

    public void LogErrorFormat(EngineObject? ctx, int level, string format, object? a1, object? a2) => Write(LogType.Error, level, ctx, format, a1, a2);

    public void LogErrorFormat(EngineObject? ctx, int level, string format, object? a1, object? a2, object? a3) => Write(LogType.Error, level, ctx, format, a1, a2, a3);

    public void LogErrorFormat(EngineObject? ctx, int level, string format, params object?[] args) => Write(LogType.Error, level, ctx, format, args);

    /// <summary>
    /// C# prefers this overload to the params one when no arguments follow the format. That keeps
    /// braces literal, where string.Format would throw on a text such as "{x}".
    /// </summary>
    private void Write(LogType type, int level, EngineObject? context, string format)
    {
        if (ShouldLog(level))
            EngineConsole.LogWith(type, EngineConsole.GetStackTraceLogType(type), format ?? "", context);
    }

    private void Write(LogType type, int level, EngineObject? context, string format, params object?[] args)
    {
        // Formatting runs only after the level check, so a malformed format throws only when its
        // level passes. The invariant culture writes 1.5 as "1.5" even where the device's language
        // uses a decimal comma.
        if (ShouldLog(level))
            EngineConsole.LogWith(type, EngineConsole.GetStackTraceLogType(type), string.Format(CultureInfo.InvariantCulture, format ?? "", args), context);
    }
}
