namespace Velk.Engine;

/// <summary>The kind of a console message.</summary>
public enum LogType
{
    Error,
    Assert,
    Warning,
    Log,
    Exception,
}

/// <summary>How much call stack a console message carries.</summary>
public enum StackTraceLogType
{
    None,
    ScriptOnly,
    Full,
}
