using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Velk.Engine;

/// <summary>
/// The engine's own log. Every message goes to <see cref="MessageReceivedThreaded"/>, raised synchronously on the
/// printing thread, and to stderr when <see cref="WriteToStandardError"/> is on (headless runs). Safe to call from
/// any thread.
/// </summary>
public static class EngineConsole
{
    private static readonly StackTraceLogType[] _stackModes = [StackTraceLogType.ScriptOnly, StackTraceLogType.ScriptOnly, StackTraceLogType.ScriptOnly, StackTraceLogType.ScriptOnly, StackTraceLogType.ScriptOnly];
    private static readonly object _stderrLock = new();
    private static Action<string, string, LogType>[] _listeners = [];

    private const int TraceBuilderCapacity = 4096;
    private const int TraceBuilderKeep = 32768;

    [ThreadStatic]
    private static int _depth;

    // Nothing runs while a trace is written, so one builder per thread serves every capture.
    [ThreadStatic]
    private static StringBuilder? _traceBuilder;

    static EngineConsole() => ProcessState.Register(typeof(EngineConsole), Reset);

    /// <summary>
    /// Every message: text, stack trace (may be empty), type. Raised on the thread that logged, inside the logging
    /// call; listeners run in the order they were added, and one that throws does not keep the others from the message.
    /// </summary>
    public static event Action<string, string, LogType>? MessageReceivedThreaded
    {
        add
        {
            if (value is null)
                return;
            Action<string, string, LogType>[] old, next;
            do
            {
                old = Volatile.Read(ref _listeners);
                next = new Action<string, string, LogType>[old.Length + 1];
                Array.Copy(old, next, old.Length);
                next[old.Length] = value;
            }
            while (Interlocked.CompareExchange(ref _listeners, next, old) != old);
        }
        remove
        {
            if (value is null)
                return;
            Action<string, string, LogType>[] old, next;
            do
            {
                old = Volatile.Read(ref _listeners);
                int index = Array.LastIndexOf(old, value);
                if (index < 0)
                    return;
                next = new Action<string, string, LogType>[old.Length - 1];
                Array.Copy(old, next, index);
                Array.Copy(old, index + 1, next, index, old.Length - index - 1);
            }
            while (Interlocked.CompareExchange(ref _listeners, next, old) != old);
        }
    }

    public static bool WriteToStandardError { get; set; }

    /// <summary>How much call stack messages of <paramref name="type"/> carry. The setting is process-wide.</summary>
    public static StackTraceLogType GetStackTraceLogType(LogType type) => _stackModes[(int)type];

    public static void SetStackTraceLogType(LogType type, StackTraceLogType mode) => _stackModes[(int)type] = mode;

    public static void Log(object? message, EngineObject? context = null) => Write(LogType.Log, ToText(message), context, null);

    public static void LogWarning(object? message, EngineObject? context = null) => Write(LogType.Warning, ToText(message), context, null);

    public static void LogError(object? message, EngineObject? context = null) => Write(LogType.Error, ToText(message), context, null);

    public static void LogFormat(string format, params object?[] args) => Write(LogType.Log, Format(format, args), null, null);

    public static void LogFormat(EngineObject? context, string format, params object?[] args) => Write(LogType.Log, Format(format, args), context, null);

    public static void LogWarningFormat(string format, params object?[] args) => Write(LogType.Warning, Format(format, args), null, null);

    public static void LogWarningFormat(EngineObject? context, string format, params object?[] args) => Write(LogType.Warning, Format(format, args), context, null);

    public static void LogErrorFormat(string format, params object?[] args) => Write(LogType.Error, Format(format, args), null, null);

    public static void LogErrorFormat(EngineObject? context, string format, params object?[] args) => Write(LogType.Error, Format(format, args), context, null);

    /// <summary>Writes a message of the given type with an explicit stack-trace choice (the game's log platform uses it).</summary>
    public static void LogWith(LogType type, StackTraceLogType stack, string message, EngineObject? context = null)
    {
        Write(type, message ?? "", context, stack);
    }

    /// <summary>
    /// Writes an exception: its type and message, and its own stack trace (with inner exceptions), or the caller's
    /// when it was never thrown. The exception type's stack-trace mode of none leaves the trace empty.
    /// </summary>
    public static void LogException(Exception exception, EngineObject? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var text = exception.GetType().FullName + ": " + exception.Message;
        var mode = GetStackTraceLogType(LogType.Exception);
        string trace = "";
        if (mode != StackTraceLogType.None)
        {
            trace = exception.StackTrace ?? "";
            if (trace.Length == 0)
                trace = CaptureStack(mode);
            for (var inner = exception.InnerException; inner is not null; inner = inner.InnerException)
                trace = trace + "\n--- inner: " + inner.GetType().FullName + ": " + inner.Message + "\n" + inner.StackTrace;
        }
        Emit(LogType.Exception, text, trace, context);
    }

    private static string ToText(object? message) => message switch
    {
        null => "Null",
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => message.ToString() ?? "",
    };

    /// <summary>Formats with the invariant culture; a broken format is written as it is, followed by its arguments.</summary>
    private static string Format(string format, object?[] args)
    {
        format ??= "";
        if (args is null || args.Length == 0)
            return format;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            var sb = new StringBuilder(format).Append(" (bad format; arguments:");
            foreach (var a in args)
                sb.Append(' ').Append(ToText(a));
            return sb.Append(')').ToString();
        }
    }

    private static void Write(LogType type, string message, EngineObject? context, StackTraceLogType? stack)
    {
        var mode = stack ?? GetStackTraceLogType(type);
        string trace = mode == StackTraceLogType.None ? "" : CaptureStack(mode);
        Emit(type, message, trace, context);
    }

    /// <summary>
    /// The caller's stack as "Namespace.Type:Method" lines, outermost last. Script-only leaves out the frames of the
    /// console itself and of the runtime and test framework.
    /// </summary>
    private static string CaptureStack(StackTraceLogType mode)
    {
        var frames = new StackTrace(1, false).GetFrames();
        var sb = _traceBuilder ??= new StringBuilder(TraceBuilderCapacity);
        sb.Clear();
        foreach (var f in frames)
        {
            var m = f.GetMethod();
            if (m is null)
                continue;
            var declaring = m.DeclaringType;
            if (declaring == typeof(EngineConsole))
                continue;
            if (mode == StackTraceLogType.ScriptOnly && IsFrameworkFrame(declaring))
                continue;
            sb.Append(declaring?.FullName).Append(':').Append(m.Name).Append('\n');
        }
        var trace = sb.ToString();
        sb.Clear();
        if (sb.Capacity > TraceBuilderKeep)
            sb.Capacity = TraceBuilderCapacity;
        return trace;
    }

    private static bool IsFrameworkFrame(Type? type)
    {
        var ns = type?.Namespace;
        if (ns is null)
            return false;
        return ns.StartsWith("System", StringComparison.Ordinal) || ns.StartsWith("Microsoft", StringComparison.Ordinal) ||
            ns.StartsWith("Xunit", StringComparison.Ordinal);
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
        var listeners = Volatile.Read(ref _listeners);
        if (listeners.Length == 0)
            return;
        // A listener that logs gets its own message, but a listener that logs from every message would never end.
        if (_depth >= 4)
        {
            lock (_stderrLock)
                Console.Error.WriteLine("[Error] Console listeners log in a loop; dropped: " + message);
            return;
        }
        _depth++;
        try
        {
            for (int i = 0; i < listeners.Length; i++)
            {
                try
                {
                    listeners[i](message, trace, type);
                }
                catch (Exception e)
                {
                    // A broken listener must not take the caller down, nor keep the others from the message.
                    lock (_stderrLock)
                        Console.Error.WriteLine("[Error] A console listener threw: " + e.GetType().Name + ": " + e.Message);
                }
            }
        }
        finally
        {
            _depth--;
        }
        _ = context;
    }

    // The listeners stay: the game's log system subscribes once for the process, and hosts remove their own.
    private static void Reset()
    {
        WriteToStandardError = false;
        Array.Fill(_stackModes, StackTraceLogType.ScriptOnly);
    }
}
