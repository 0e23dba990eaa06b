using Velk.Engine;

namespace Velk.Components.Logging;

/// <summary>Where categories write. An implementation formats before it returns and keeps no reference to args.</summary>
public interface ILogPlatform
{
    void LogFormat(LogCategory category, int level, EngineObject? ctx, string format, object?[] args);

    void LogWarningFormat(LogCategory category, int level, EngineObject? ctx, string format, object?[] args);

    void LogErrorFormat(LogCategory category, int level, EngineObject? ctx, string format, object?[] args);

    void LogFormat(LogCategory category, int level, string format, object?[] args);

    void LogWarningFormat(LogCategory category, int level, string format, object?[] args);

    void LogErrorFormat(LogCategory category, int level, string format, object?[] args);

    void LogException(LogCategory category, int level, Exception exception);

    void LogLongString(LogCategory category, int level, string text);
}
