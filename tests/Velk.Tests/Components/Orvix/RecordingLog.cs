/*
 * Collects log output in memory so that tests can assert on the finished text. The logging
 * overloads differ in kind, argument count and an optional context object, but all of them end in
 * Add, which appends one entry under a lock. Reading goes through Lines, which copies the entries
 * under the same lock; Errors and All are views of such a copy. Code under test may therefore log
 * from several threads while a test reads.
 */
using System.Globalization;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Tests.Components.Orvix;

/// <summary>Keeps every line written to it, formatted, with its kind and level.</summary>
internal sealed class RecordingLog : IWriteLog
{
    /// <summary>
    /// Also serves as the lock object, so it must not be replaced or touched outside a lock.
    /// </summary>
    private readonly List<(string Kind, int Level, string Text)> _lines = new();

    /// <summary>
    /// This is only what callers are told; Add does not compare against it, so a line of a higher
    /// level is kept as well.
    /// </summary>
    public int Level => 2;

    public IReadOnlyList<(string Kind, int Level, string Text)> Lines
    {
        get
        {
            // A copy is handed out because enumerating the list itself would throw if another
            // thread added a line meanwhile.
            lock (_lines)
                return _lines.ToArray();
        }
    }

    /// <summary>
    /// Exceptions have a kind of their own and do not show up here. The copy is taken when the
    /// property is read, so lines logged later need a new read.
    /// </summary>
    public IEnumerable<string> Errors => Lines.Where(l => l.Kind == "error").Select(l => l.Text);

    /// <summary>
    /// Holds texts of every kind in the order they were added, without kind or level; use Lines
    /// when those matter.
    /// </summary>
    public IEnumerable<string> All => Lines.Select(l => l.Text);

    /// <summary>
    /// The text goes through string.Format even without arguments, so "{{" is recorded as "{" and a
    /// stray "{0}" throws a FormatException.
    /// </summary>
    public void LogFormat(int level, string format) => Add("info", level, string.Format(CultureInfo.InvariantCulture, format, Array.Empty<object?>()));

    /// <summary>
    /// The invariant culture keeps recorded texts equal on every machine: 1.5 is written "1.5" even
    /// where the decimal sign is a comma. Wrapping a1 in an array keeps it a single argument even
    /// if it is an array itself.
    /// </summary>
    public void LogFormat(int level, string format, object? a1) => Add("info", level, string.Format(CultureInfo.InvariantCulture, format, new object?[] { a1 }));

    public void LogFormat(int level, string format, object? a1, object? a2) => Add("info", level, string.Format(CultureInfo.InvariantCulture, format, new object?[] { a1, a2 }));

    public void LogFormat(int level, string format, object? a1, object? a2, object? a3) => Add("info", level, string.Format(CultureInfo.InvariantCulture, format, new object?[] { a1, a2, a3 }));

    /// <summary>
    /// Taken for four or more arguments, or when a caller passes an object array, which then
    /// becomes the argument list.
    /// </summary>
    public void LogFormat(int level, string format, params object?[] args) => Add("info", level, string.Format(CultureInfo.InvariantCulture, format, args));

    /// <summary>
    /// The text is not a template here, so JSON with braces is recorded as it stands.
    /// </summary>
    public void LogLongString(int level, string text) => Add("info", level, text);

    public void LogWarningFormat(int level, string format) => Add("warning", level, string.Format(CultureInfo.InvariantCulture, format, Array.Empty<object?>()));

    public void LogWarningFormat(int level, string format, object? a1) => Add("warning", level, string.Format(CultureInfo.InvariantCulture, format, new object?[] { a1 }));

    public void LogWarningFormat(int level, string format, object? a1, object? a2) => Add("warning", level, string.Format(CultureInfo.InvariantCulture, format, new object?[] { a1, a2 }));

    public void LogWarningFormat(int level, string format, object? a1, object? a2, object? a3) => Add("warning", level, string.Format(CultureInfo.InvariantCulture, format, new object?[] { a1, a2, a3 }));

    public void LogWarningFormat(int level, string format, params object?[] args) => Add("warning", level, string.Format(CultureInfo.InvariantCulture, format, args));

    /// <summary>
    /// The kind "error" is what the Errors view selects by, so the two spellings must stay the
    /// same.
    /// </summary>
    public void LogErrorFormat(int level, string format) => Add("error", level, string.Format(CultureInfo.InvariantCulture, format, Array.Empty<object?>()));

    public void LogErrorFormat(int level, string format, object? a1) => Add("error", level, string.Format(CultureInfo.InvariantCulture, format, new object?[] { a1 }));

    public void LogErrorFormat(int level, string format, object? a1, object? a2) => Add("error", level, string.Format(CultureInfo.InvariantCulture, format, new object?[] { a1, a2 }));

    public void LogErrorFormat(int level, string format, object? a1, object? a2, object? a3) => Add("error", level, string.Format(CultureInfo.InvariantCulture, format, new object?[] { a1, a2, a3 }));

    public void LogErrorFormat(int level, string format, params object?[] args) => Add("error", level, string.Format(CultureInfo.InvariantCulture, format, args));

    /// <summary>
    /// Without a level the entry gets 0. Only the type name and message are kept, as in
    /// "IOException: The disk is unreadable"; the stack trace and inner exceptions are not.
    /// </summary>
    public void LogException(Exception exception) => Add("exception", 0, exception.GetType().Name + ": " + exception.Message);

    public void LogException(int level, Exception exception) => Add("exception", level, exception.GetType().Name + ": " + exception.Message);

    /// <summary>
    /// The overloads with a context object drop it, so a line reads the same whether or not one was
    /// given.
    /// </summary>
    public void LogFormat(EngineObject? ctx, int level, string format) => Add("info", level, string.Format(CultureInfo.InvariantCulture, format, Array.Empty<object?>()));

    public void LogFormat(EngineObject? ctx, int level, string format, object? a1) => Add("info", level, string.Format(CultureInfo.InvariantCulture, format, new object?[] { a1 }));

    public void LogFormat(EngineObject? ctx, int level, string format, object? a1, object? a2) => Add("info", level, string.Format(CultureInfo.InvariantCulture, format, new object?[] { a1, a2 }));

    public void LogFormat(EngineObject? ctx, int level, string format, object? a1, object? a2, object? a3) => Add("info", level, string.Format(CultureInfo.InvariantCulture, format, new object?[] { a1, a2, a3 }));

    public void LogFormat(EngineObject? ctx, int level, string format, params object?[] args) => Add("info", level, string.Format(CultureInfo.InvariantCulture, format, args));

    public void LogWarningFormat(EngineObject? ctx, int level, string format) => Add("warning", level, string.Format(CultureInfo.InvariantCulture, format, Array.Empty<object?>()));

    public void LogWarningFormat(EngineObject? ctx, int level, string format, object? a1) => Add("warning", level, string.Format(CultureInfo.InvariantCulture, format, new object?[] { a1 }));

    public void LogWarningFormat(EngineObject? ctx, int level, string format, object? a1, object? a2) => Add("warning", level, string.Format(CultureInfo.InvariantCulture, format, new object?[] { a1, a2 }));

    public void LogWarningFormat(EngineObject? ctx, int level, string format, object? a1, object? a2, object? a3) => Add("warning", level, string.Format(CultureInfo.InvariantCulture, format, new object?[] { a1, a2, a3 }));

    public void LogWarningFormat(EngineObject? ctx, int level, string format, params object?[] args) => Add("warning", level, string.Format(CultureInfo.InvariantCulture, format, args));

    public void LogErrorFormat(EngineObject? ctx, int level, string format) => Add("error", level, string.Format(CultureInfo.InvariantCulture, format, Array.Empty<object?>()));

    public void LogErrorFormat(EngineObject? ctx, int level, string format, object? a1) => Add("error", level, string.Format(CultureInfo.InvariantCulture, format, new object?[] { a1 }));

    public void LogErrorFormat(EngineObject? ctx, int level, string format, object? a1, object? a2) => Add("error", level, string.Format(CultureInfo.InvariantCulture, format, new object?[] { a1, a2 }));

    public void LogErrorFormat(EngineObject? ctx, int level, string format, object? a1, object? a2, object? a3) => Add("error", level, string.Format(CultureInfo.InvariantCulture, format, new object?[] { a1, a2, a3 }));

    public void LogErrorFormat(EngineObject? ctx, int level, string format, params object?[] args) => Add("error", level, string.Format(CultureInfo.InvariantCulture, format, args));

    /// <summary>
    /// Callers format the text before calling, so the lock covers only the append, and a template
    /// that fails to format leaves no entry behind.
    /// </summary>
    private void Add(string kind, int level, string text)
    {
        lock (_lines)
            _lines.Add((kind, level, text));
    }
}
