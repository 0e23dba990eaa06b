using Velk.Engine;

namespace Velk.Components.Logging;

/// <summary>Where categories write. An implementation formats before it returns and keeps no reference to args.</summary>
public interface ILogPlatform
{
    void LogFormat(LogCategory category, int level, EngineObject? ctx, string format, object?[] args);

    void LogWarningFormat(LogCategory category, int level, EngineObject? ctx, string format, object?[] args);

    void LogErrorFormat(LogCategory category, int level, EngineObject? ctx, string format, object?[] args);

    void LogFormat(LogCategory category, int level, string format, object?[] args);

    /// <summary>A message of the normal course of things, written as <see cref="LogFormat(LogCategory, int, string, object?[])"/> but without a stack trace.</summary>
    void LogNoteFormat(LogCategory category, int level, string format, object?[] args) => LogFormat(category, level, format, args);

    void LogWarningFormat(LogCategory category, int level, string format, object?[] args);

    void LogErrorFormat(LogCategory category, int level, string format, object?[] args);

    void LogException(LogCategory category, int level, Exception exception);

    void LogLongString(LogCategory category, int level, string text);
}
