using System.Diagnostics;
using System.Globalization;
using System.Text;
using Velk.Engine;

namespace Velk.Components.Logging;

/// <summary>
/// The platform in use: applies the level rule, puts the category's prefix in front and writes to the engine console.
/// It also captures every message the console prints, on the printing thread, into the log storage, tagged with the
/// category that wrote it or, for messages from outside the categories, the category whose call-stack prefix
/// matches a line of the trace (else <see cref="Log.Default"/>).
/// </summary>
public sealed class LogPlatformEngine : ILogPlatform
{
    /// <summary>The longest piece <see cref="LogLongString"/> writes when the text has line breaks to cut at.</summary>
    public const int LongStringChunkLength = 768;

    private const int TextBuilderCapacity = 256;
    private const int TextBuilderKeep = 8192;

    [ThreadStatic]
    private static StringBuilder? _textBuilder;

    [ThreadStatic]
    private static bool _textBuilderBusy;

    // The id + 1 of the category this thread is writing right now; 0 = none (a thread-static starts at 0).
    [ThreadStatic]
    private static int _nextLogKnownCategoryPlusOne;

    private readonly StringTreeLookup<LogCategory> _filterLookupRoot = new();
    private readonly Stopwatch _stopWatch = Stopwatch.StartNew();

    internal LogPlatformEngine()
    {
    }

    /// <summary>The id of the category this thread is writing right now, -1 for none.</summary>
    internal static int NextLogKnownCategory => _nextLogKnownCategoryPlusOne - 1;

    public void LogFormat(LogCategory category, int level, EngineObject? ctx, string format, object?[] args) =>
        Write(category, level, LogType.Log, ctx, format, args, true);

    public void LogWarningFormat(LogCategory category, int level, EngineObject? ctx, string format, object?[] args) =>
        Write(category, level, LogType.Warning, ctx, format, args, true);

    public void LogErrorFormat(LogCategory category, int level, EngineObject? ctx, string format, object?[] args) =>
        Write(category, level, LogType.Error, ctx, format, args, true);

    public void LogFormat(LogCategory category, int level, string format, object?[] args) =>
        Write(category, level, LogType.Log, null, format, args, true);

    public void LogNoteFormat(LogCategory category, int level, string format, object?[] args) =>
        Write(category, level, LogType.Log, null, format, args, true, false);

    public void LogWarningFormat(LogCategory category, int level, string format, object?[] args) =>
        Write(category, level, LogType.Warning, null, format, args, true);

    public void LogErrorFormat(LogCategory category, int level, string format, object?[] args) =>
        Write(category, level, LogType.Error, null, format, args, true);

    public void LogException(LogCategory category, int level, Exception exception) =>
        WriteException(category, level, exception, true);

    public void LogLongString(LogCategory category, int level, string text) =>
        WriteLong(category, level, text, true);

    /// <summary>Registers the categories' call-stack prefixes, then starts capturing the console.</summary>
    internal void Start()
    {
        var categories = LogManager.Instance.Categories;
        for (int i = 0; i < categories.Count; i++)
        {
            var prefixes = categories[i].GetCallstackPrefixes();
            for (int p = 0; p < prefixes.Length; p++)
                _filterLookupRoot.Add(prefixes[p], categories[i]);
        }
        EngineConsole.MessageReceivedThreaded -= CaptureLogThread;
        EngineConsole.MessageReceivedThreaded += CaptureLogThread;
    }

    /// <summary>
    /// The category a message from outside the categories belongs to: that of the first trace line that begins with a
    /// registered prefix, either from its start ("Velk.Components.Json.") or from its class name without the
    /// namespace ("LogManager:"), since the console writes trace lines as "Namespace.Class:Method".
    /// </summary>
    internal LogCategory? FindCategory(string stackTrace)
    {
        int start = 0;
        while (start < stackTrace.Length)
        {
            int end = stackTrace.IndexOf('\n', start);
            if (end < 0)
                end = stackTrace.Length;
            var found = _filterLookupRoot.GetValue(stackTrace, start);
            if (found is null)
            {
                int className = ClassNameStart(stackTrace, start, end);
                if (className > start)
                    found = _filterLookupRoot.GetValue(stackTrace, className);
            }
            if (found is not null)
                return found;
            start = end + 1;
        }
        return null;
    }

    // The position after the namespace of the line's class: after the last '.' before the class's own name ends
    // (at the method's ':', a nested '+', a generic '`' or '[').
    private static int ClassNameStart(string text, int start, int end)
    {
        int lastDot = -1;
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            if (c is ':' or '+' or '`' or '[' or '(' or ' ')
                break;
            if (c == '.')
                lastDot = i;
        }
        return lastDot + 1;
    }

    internal static void Write(LogCategory category, int level, LogType type, EngineObject? ctx, string format, object?[] args, bool handOver, bool trace = true)
    {
        int categoryLevel = category.Level;
        if (categoryLevel < level)
            return;
        var text = Format(category.MessagePrefix, format, args);
        // The trace is left out for this one message only; the console's own modes are not touched, so other
        // threads and other message types are not affected.
        var stack = trace && categoryLevel - category.HideStackLevel >= level ? EngineConsole.GetStackTraceLogType(type) : StackTraceLogType.None;
        if (handOver)
            _nextLogKnownCategoryPlusOne = category.CategoryId + 1;
        EngineConsole.LogWith(type, stack, text, ctx);
        _nextLogKnownCategoryPlusOne = 0;
    }

    internal static void WriteException(LogCategory category, int level, Exception exception, bool handOver)
    {
        if (category.Level < level)
            return;
        if (handOver)
            _nextLogKnownCategoryPlusOne = category.CategoryId + 1;
        EngineConsole.LogException(exception);
        _nextLogKnownCategoryPlusOne = 0;
    }

    /// <summary>
    /// A text longer than <see cref="LongStringChunkLength"/> is written in pieces, each cut before the last line break
    /// within the next <see cref="LongStringChunkLength"/> characters; what has no such break is written whole.
    /// </summary>
    internal static void WriteLong(LogCategory category, int level, string text, bool handOver)
    {
        int categoryLevel = category.Level;
        if (categoryLevel < level)
            return;
        var stack = categoryLevel - category.HideStackLevel >= level ? EngineConsole.GetStackTraceLogType(LogType.Log) : StackTraceLogType.None;
        int start = 0;
        if (text.Length > LongStringChunkLength)
        {
            do
            {
                int lineBreak = text.LastIndexOf('\n', start + LongStringChunkLength, LongStringChunkLength + 1);
                if (lineBreak < 0)
                    break;
                WritePiece(category, stack, text.Substring(start, lineBreak - start), handOver);
                start = lineBreak + 1;
            }
            while (start + LongStringChunkLength < text.Length);
        }
        WritePiece(category, stack, start == 0 ? text : text.Substring(start), handOver);
    }

    private static void WritePiece(LogCategory category, StackTraceLogType stack, string piece, bool handOver)
    {
        if (handOver)
            _nextLogKnownCategoryPlusOne = category.CategoryId + 1;
        EngineConsole.LogWith(LogType.Log, stack, piece);
        _nextLogKnownCategoryPlusOne = 0;
    }

    /// <summary>
    /// The prefix and the formatted message as one string, built in this thread's builder so that the text is the
    /// only allocation; a broken format gives the prefix and the format as they are.
    /// </summary>
    private static string Format(string prefix, string format, object?[] args)
    {
        if (args.Length == 0)
            return prefix.Length == 0 ? format : string.Concat(prefix, format);
        // An argument whose ToString writes a message of its own gets a builder of its own.
        bool own = !_textBuilderBusy;
        var builder = own ? _textBuilder ??= new StringBuilder(TextBuilderCapacity) : new StringBuilder(TextBuilderCapacity);
        _textBuilderBusy = true;
        try
        {
            builder.Append(prefix).AppendFormat(CultureInfo.InvariantCulture, format, args);
            return builder.ToString();
        }
        catch (FormatException)
        {
            return string.Concat(prefix, format);
        }
        finally
        {
            if (own)
            {
                builder.Clear();
                if (builder.Capacity > TextBuilderKeep)
                    builder.Capacity = TextBuilderCapacity;
                _textBuilderBusy = false;
            }
        }
    }

    private void CaptureLogThread(string condition, string stackTrace, LogType type)
    {
        int id = _nextLogKnownCategoryPlusOne - 1;
        _nextLogKnownCategoryPlusOne = 0;
        if (id < 0)
            id = (FindCategory(stackTrace) ?? Log.Default)?.CategoryId ?? 0;
        var entry = new LogEntry
        {
            Count = 1,
            Condition = condition,
            Stacktrace = stackTrace,
            EntryType = (int)type,
            CategoryId = id,
        };
        LogManager.Instance.LogStorage?.AddLogEntry(entry);
    }
}
