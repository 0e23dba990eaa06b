using System.Net;
using System.Net.Sockets;

namespace Velk.Testing;

/// <summary>
/// An HTTP listener on a free port of 127.0.0.1 that hands each request to <see cref="Handle"/> on a task of its own,
/// at most <see cref="MaxRequests"/> of them, until it is disposed.
/// </summary>
internal abstract class LoopbackListener : IDisposable
{
    public const int MaxRequests = 500;

    private readonly HttpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    protected LoopbackListener()
    {
        // A free port is picked by the system; another process may take it before the listener does, so retry a few times.
        for (int attempt = 0; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            Port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            _listener = new HttpListener();
            _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                _listener.Close();
            }
        }
        _loop = Task.Run(Loop);
    }

    public int Port { get; }

    /// <summary>Cancelled when the listener is disposed: answers that wait or stall stop on it.</summary>
    protected CancellationToken Stopping => _stop.Token;

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
        _stop.Dispose();
    }

    /// <summary>Answers one request; the listener does not wait for it.</summary>
    protected abstract Task Handle(HttpListenerContext context);

    private async Task Loop()
    {
        for (int served = 0; served < MaxRequests && !_stop.IsCancellationRequested; served++)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception) when (_stop.IsCancellationRequested || !_listener.IsListening)
            {
                return;
            }
            _ = Task.Run(() => Handle(context));
        }
    }
}
