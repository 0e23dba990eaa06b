using System.Runtime.InteropServices;
using Velk.Engine;

namespace Quorin.Desktop;

/// <summary>
/// Ctrl+C (SIGINT) and SIGTERM ask the game to quit, as closing the window does, so the quit path runs (preferences and
/// saves are written) and the exit code is 0. A second signal ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private readonly object _lock = new();
    private Engine? _engine;
    private bool _asked;
    private int _received;

    private QuitSignals()
    {
        _registrations = [PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle)];
    }

    /// <summary>Starts listening, before the engine starts: a signal that comes early is kept for it.</summary>
    public static QuitSignals Install() => new();

    /// <summary>The engine a signal asks to quit (at once, when one came before).</summary>
    public void Attach(Engine engine)
    {
        lock (_lock)
        {
            _engine = engine;
            if (_asked)
                engine.RequestQuit();
        }
    }

    private void Handle(PosixSignalContext context)
    {
        var name = context.Signal == PosixSignal.SIGINT ? "SIGINT" : "SIGTERM";
        if (Interlocked.Increment(ref _received) == 1)
        {
            context.Cancel = true;
            EngineConsole.Log($"{name} received: quitting (a second signal ends the game at once).");
            lock (_lock)
            {
                _asked = true;
                _engine?.RequestQuit();
            }
            return;
        }
        EngineConsole.LogWarning($"{name} received again: the game ends now.");
        Environment.Exit(context.Signal == PosixSignal.SIGINT ? 130 : 143);
    }

    public void Dispose()
    {
        foreach (var r in _registrations)
            r.Dispose();
    }
}
