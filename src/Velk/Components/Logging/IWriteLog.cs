/*
 * Lets code write messages without knowing which category stands behind it. Plain, warning and
 * error messages offer the same set of overloads: a level, an optional context object in front of
 * it, and none, one to three or an array of arguments. LogCategory implements it and adds
 * overloads with an enum level or no level, which are out of reach through this interface.
 */
using Velk.Engine;

namespace Velk.Components.Logging;

/// <summary>Everything that writes leveled, formatted messages (0 = most important, higher = more detail).</summary>
public interface IWriteLog
{
    int Level { get; }

    /// <summary>
    /// The level is an int here, so a caller holding an enum level has to cast it.
    /// </summary>
    void LogFormat(int level, string format);

    /// <summary>
    /// With one to three arguments the compiler prefers these fixed overloads to the params one, so
    /// the call itself builds no array; value types are still boxed.
    /// </summary>
    void LogFormat(int level, string format, object? a1);

    void LogFormat(int level, string format, object? a1, object? a2);

    void LogFormat(int level, string format, object? a1, object? a2, object? a3);

    /// <summary>
    /// Reached with four or more arguments, or with a ready object array, which is handed over as
    /// it is.
    /// </summary>
    void LogFormat(int level, string format, params object?[] args);

    void LogLongString(int level, string text);

    void LogWarningFormat(int level, string format);

    void LogWarningFormat(int level, string format, object? a1);

    void LogWarningFormat(int level, string format, object? a1, object? a2);

    void LogWarningFormat(int level, string format, object? a1, object? a2, object? a3);

    void LogWarningFormat(int level, string format, params object?[] args);

    void LogErrorFormat(int level, string format);

    void LogErrorFormat(int level, string format, object? a1);

    void LogErrorFormat(int level, string format, object? a1, object? a2);

    void LogErrorFormat(int level, string format, object? a1, object? a2, object? a3);

    void LogErrorFormat(int level, string format, params object?[] args);

    /// <summary>
    /// LogCategory writes this one at level 0.
    /// </summary>
    void LogException(Exception exception);

    void LogException(int level, Exception exception);

    void LogFormat(EngineObject? ctx, int level, string format);

    void LogFormat(EngineObject? ctx, int level, string format, object? a1);

    void LogFormat(EngineObject? ctx, int level, string format, object? a1, object? a2);

    void LogFormat(EngineObject? ctx, int level, string format, object? a1, object? a2, object? a3);

    void LogFormat(EngineObject? ctx, int level, string format, params object?[] args);

    void LogWarningFormat(EngineObject? ctx, int level, string format);

    void LogWarningFormat(EngineObject? ctx, int level, string format, object? a1);

    void LogWarningFormat(EngineObject? ctx, int level, string format, object? a1, object? a2);

    void LogWarningFormat(EngineObject? ctx, int level, string format, object? a1, object? a2, object? a3);

    void LogWarningFormat(EngineObject? ctx, int level, string format, params object?[] args);

    void LogErrorFormat(EngineObject? ctx, int level, string format);

    void LogErrorFormat(EngineObject? ctx, int level, string format, object? a1);

    void LogErrorFormat(EngineObject? ctx, int level, string format, object? a1, object? a2);

    void LogErrorFormat(EngineObject? ctx, int level, string format, object? a1, object? a2, object? a3);

    void LogErrorFormat(EngineObject? ctx, int level, string format, params object?[] args);
}
