/*
 * Collects console messages from any thread for tests to inspect, subscribing on construction and
 * unsubscribing on Dispose, with one lock guarding the list.
 */
using Velk.Engine;

namespace Velk.Tests.Components.Logging;

/// <summary>Records what the engine console prints while it is alive.</summary>
internal sealed class ConsoleRecorder : IDisposable
{
    private readonly List<(string Text, string Trace, LogType Type, int Thread)> _lines = new();

    public ConsoleRecorder() => EngineConsole.MessageReceivedThreaded += Record;

    public IReadOnlyList<(string Text, string Trace, LogType Type, int Thread)> Lines
    {
        get
        {
            // Returns a copy, so a caller can enumerate it while other threads keep logging.
            lock (_lines)
                return _lines.ToArray();
        }
    }

    public void Dispose() => EngineConsole.MessageReceivedThreaded -= Record;

    private void Record(string text, string trace, LogType type)
    {
        // The thread id is taken inside the handler, so it names the thread that raised the event.
        lock (_lines)
            _lines.Add((text, trace, type, Environment.CurrentManagedThreadId));
    }
}
