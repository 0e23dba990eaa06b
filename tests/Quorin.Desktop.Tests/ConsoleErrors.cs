using Velk.Engine;

namespace Quorin.Desktop.Tests;

/// <summary>
/// Records the lines the engine console prints, from any thread, until disposed: the errors and exceptions, or the
/// lines of the types given.
/// </summary>
internal sealed class ConsoleErrors : IDisposable
{
    private readonly List<string> _lines = new();
    private readonly LogType[] _types;

    public ConsoleErrors(params LogType[] types)
    {
        _types = types.Length > 0 ? types : [LogType.Error, LogType.Exception];
        EngineConsole.MessageReceivedThreaded += Record;
    }

    /// <summary>A copy of the lines so far.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
                return _lines.ToArray();
        }
    }

    public void Dispose() => EngineConsole.MessageReceivedThreaded -= Record;

    private void Record(string text, string trace, LogType type)
    {
        if (Array.IndexOf(_types, type) < 0)
            return;
        lock (_lines)
            _lines.Add(text);
    }
}
