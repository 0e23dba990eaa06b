namespace Velk.Engine;

/// <summary>The application events an engine raises beyond focus, pause and quit.</summary>
internal sealed class ApplicationEvents : IEngineService, IDisposable
{
    private readonly object _lock = new();
    private Engine? _engine;
    private Action<string, string, LogType>? _logMessageReceived;
    private Delegate[] _listeners = [];
    private Action<string, string, LogType>? _fromConsole;

    public event Action? LowMemory;

    /// <summary>
    /// Console messages on the main thread: the main thread's inside the logging call, other threads' in the next
    /// frame. The console is listened to while someone listens here.
    /// </summary>
    public event Action<string, string, LogType>? LogMessageReceived
    {
        add
        {
            lock (_lock)
            {
                _logMessageReceived += value;
                _listeners = _logMessageReceived?.GetInvocationList() ?? [];
                if (_fromConsole is null && _logMessageReceived is not null)
                {
                    _fromConsole = OnConsoleMessage;
                    EngineConsole.MessageReceivedThreaded += _fromConsole;
                }
            }
        }
        remove
        {
            lock (_lock)
            {
                _logMessageReceived -= value;
                _listeners = _logMessageReceived?.GetInvocationList() ?? [];
                if (_logMessageReceived is null)
                    StopListening();
            }
        }
    }

    public void Attach(Engine engine) => _engine = engine;

    public void RaiseLowMemory() => LowMemory?.Invoke();

    public void Dispose()
    {
        lock (_lock)
        {
            _logMessageReceived = null;
            _listeners = [];
            StopListening();
        }
        _engine = null;
    }

    private void StopListening()
    {
        if (_fromConsole is null)
            return;
        EngineConsole.MessageReceivedThreaded -= _fromConsole;
        _fromConsole = null;
    }

    private void OnConsoleMessage(string text, string trace, LogType type)
    {
        var engine = _engine;
        if (engine is null)
            return;
        if (engine.IsMainThread)
        {
            Deliver(text, trace, type);
            return;
        }
        engine.Context.Post(static state =>
        {
            var (events, text, trace, type) = ((ApplicationEvents, string, string, LogType))state!;
            events.Deliver(text, trace, type);
        }, (this, text, trace, type));
    }

    // Each listener on its own: one that throws keeps none of the others from the message.
    private void Deliver(string text, string trace, LogType type)
    {
        Delegate[] listeners;
        lock (_lock)
            listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            try
            {
                ((Action<string, string, LogType>)listeners[i])(text, trace, type);
            }
            catch (Exception e)
            {
                // Not logged: the console would hand the report straight back to the listener.
                Console.Error.WriteLine("[Error] A log-message listener threw: " + e.GetType().Name + ": " + e.Message);
            }
        }
    }
}
