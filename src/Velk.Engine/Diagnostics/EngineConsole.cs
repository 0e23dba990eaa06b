using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Velk.Engine;

/// <summary>
/// The engine's own log. Every message goes to <see cref="MessageReceivedThreaded"/>, raised synchronously on the
/// printing thread, and to stderr when <see cref="WriteToStandardError"/> is on (headless runs).
/// </summary>
public static class EngineConsole
{
    private static readonly StackTraceLogType[] _stackModes = [StackTraceLogType.ScriptOnly, StackTraceLogType.ScriptOnly, StackTraceLogType.ScriptOnly, StackTraceLogType.ScriptOnly, StackTraceLogType.ScriptOnly];
    private static readonly object _stderrLock = new();

    /// <summary>Every message: text, stack trace (may be empty), type. Raised on the thread that logged.</summary>
    public static event Action<string, string, LogType>? MessageReceivedThreaded;

    public static bool WriteToStandardError { get; set; }

    public static StackTraceLogType GetStackTraceLogType(LogType type) => _stackModes[(int)type];

    public static void SetStackTraceLogType(LogType type, StackTraceLogType mode) => _stackModes[(int)type] = mode;

    public static void Log(object? message, EngineObject? context = null) => Write(LogType.Log, ToText(message), context, null, 1);

    public static void LogWarning(object? message, EngineObject? context = null) => Write(LogType.Warning, ToText(message), context, null, 1);

    public static void LogError(object? message, EngineObject? context = null) => Write(LogType.Error, ToText(message), context, null, 1);

    public static void LogFormat(string format, params object?[] args) => Write(LogType.Log, Format(format, args), null, null, 1);

    public static void LogFormat(EngineObject? context, string format, params object?[] args) => Write(LogType.Log, Format(format, args), context, null, 1);

    public static void LogWarningFormat(string format, params object?[] args) => Write(LogType.Warning, Format(format, args), null, null, 1);

    public static void LogWarningFormat(EngineObject? context, string format, params object?[] args) => Write(LogType.Warning, Format(format, args), context, null, 1);

    public static void LogErrorFormat(string format, params object?[] args) => Write(LogType.Error, Format(format, args), null, null, 1);

    public static void LogErrorFormat(EngineObject? context, string format, params object?[] args) => Write(LogType.Error, Format(format, args), context, null, 1);

    /// <summary>Writes a message of the given type with an explicit stack-trace choice (the game's log platform uses it).</summary>
    public static void LogWith(LogType type, StackTraceLogType stack, string message, EngineObject? context = null)
    {
        Write(type, message, context, stack, 1);
    }

    public static void LogException(Exception exception, EngineObject? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var text = exception.GetType().FullName + ": " + exception.Message;
        var trace = exception.StackTrace ?? "";
        if (exception.InnerException is { } inner)
            trace = trace + "\n--- inner: " + inner.GetType().FullName + ": " + inner.Message + "\n" + inner.StackTrace;
        Emit(LogType.Exception, text, trace, context);
    }

    private static string ToText(object? message) => message switch
    {
        null => "Null",
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => message.ToString() ?? "",
    };

    private static string Format(string format, object?[] args)
    {
        if (args is null || args.Length == 0)
            return format;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    private static void Write(LogType type, string message, EngineObject? context, StackTraceLogType? stack, int skipFrames)
    {
        var mode = stack ?? _stackModes[(int)type];
        string trace = mode == StackTraceLogType.None ? "" : CaptureStack(skipFrames + 1);
        Emit(type, message, trace, context);
    }

    private static string CaptureStack(int skipFrames)
    {
        var st = new StackTrace(skipFrames + 1, false);
        var sb = new StringBuilder();
        var frames = st.GetFrames();
        foreach (var f in frames)
        {
            var m = f.GetMethod();
            if (m is null)
                continue;
            var declaring = m.DeclaringType;
            if (declaring is not null && declaring.Namespace == "Velk.Engine" && declaring.Name == nameof(EngineConsole))
                continue;
            sb.Append(declaring?.FullName).Append(':').Append(m.Name).Append('\n');
        }
        return sb.ToString();
    }

    private static void Emit(LogType type, string message, string trace, EngineObject? context)
    {
        if (WriteToStandardError)
        {
            lock (_stderrLock)
            {
                var err = Console.Error;
                err.Write('[');
                err.Write(type);
                err.Write("] ");
                err.WriteLine(message);
                if (type is LogType.Exception && trace.Length > 0)
                    err.WriteLine(trace);
            }
        }
        var handler = MessageReceivedThreaded;
        if (handler is null)
            return;
        try
        {
            handler(message, trace, type);
        }
        catch (Exception e) when (type != LogType.Exception)
        {
            // A broken listener must not take the caller down; report it once on stderr.
            lock (_stderrLock)
                Console.Error.WriteLine("[Error] A console listener threw: " + e.Message);
        }
        _ = context;
    }

    internal static void ResetListeners() => MessageReceivedThreaded = null;
}
