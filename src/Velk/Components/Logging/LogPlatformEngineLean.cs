/*
 * Forwards each call to the static writers of LogPlatformEngine, so the level check, prefix and
 * stack-trace choice are shared with it. Passing false for handOver leaves the thread's category
 * id unset while the console prints. The capture, once LogPlatformEngine.Start has hooked it, then
 * falls back to FindCategory on the trace, and to Log.Default when no prefix matches.
 */
using Velk.Engine;

namespace Velk.Components.Logging;

/// <summary>
/// Writes to the engine console like <see cref="LogPlatformEngine"/> but hands no category over to the capture, so
/// captured messages are classified by their stack trace alone.
/// </summary>
public sealed class LogPlatformEngineLean : ILogPlatform
{
    /// <summary>
    /// With category.Level 2, a level 3 message is dropped and a level 2 one written, with a trace
    /// only if HideStackLevel is 0 or less.
    /// </summary>
    public void LogFormat(LogCategory category, int level, EngineObject? ctx, string format, object?[] args) =>
        LogPlatformEngine.Write(category, level, LogType.Log, ctx, format, args, false);

    public void LogWarningFormat(LogCategory category, int level, EngineObject? ctx, string format, object?[] args) =>
        LogPlatformEngine.Write(category, level, LogType.Warning, ctx, format, args, false);

    public void LogErrorFormat(LogCategory category, int level, EngineObject? ctx, string format, object?[] args) =>
        LogPlatformEngine.Write(category, level, LogType.Error, ctx, format, args, false);

    public void LogFormat(LogCategory category, int level, string format, object?[] args) =>
        LogPlatformEngine.Write(category, level, LogType.Log, null, format, args, false);

    public void LogWarningFormat(LogCategory category, int level, string format, object?[] args) =>
        LogPlatformEngine.Write(category, level, LogType.Warning, null, format, args, false);

    public void LogErrorFormat(LogCategory category, int level, string format, object?[] args) =>
        LogPlatformEngine.Write(category, level, LogType.Error, null, format, args, false);

    /// <summary>
    /// Only the level check applies here; the category's prefix is not added to an exception.
    /// </summary>
    public void LogException(LogCategory category, int level, Exception exception) =>
        LogPlatformEngine.WriteException(category, level, exception, false);

    public void LogLongString(LogCategory category, int level, string text) =>
        LogPlatformEngine.WriteLong(category, level, text, false);
}
