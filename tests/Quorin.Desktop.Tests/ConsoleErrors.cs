using Velk.Engine;

namespace Quorin.Desktop.Tests;

/// <summary>Records the errors and exceptions the engine console prints, from any thread, until disposed.</summary>
internal sealed class ConsoleErrors : IDisposable
{
    private readonly List<string> _lines = new();

    public ConsoleErrors() => EngineConsole.MessageReceivedThreaded += Record;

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
        if (type is not (LogType.Error or LogType.Exception))
            return;
        lock (_lines)
            _lines.Add(text);
    }
}
