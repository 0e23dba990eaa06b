using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Velk.Tests.Components.Orvix;

/// <summary>
/// A content service on 127.0.0.1: answers registered paths with a status, a body and optional delays, 404 for
/// anything else, and records every request line. It serves at most <see cref="MaxRequests"/> requests.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    public const int MaxRequests = 500;

    private readonly HttpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly Dictionary<string, Reply> _answers = new(StringComparer.Ordinal);
    private readonly List<(string Path, WebHeaderCollection Headers)> _requests = new();
    private readonly Task _loop;

    public LoopbackServer()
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

    public IReadOnlyList<string> Requests
    {
        get
        {
            lock (_requests)
                return _requests.Select(r => r.Path).ToArray();
        }
    }

    public IReadOnlyList<WebHeaderCollection> RequestHeaders
    {
        get
        {
            lock (_requests)
                return _requests.Select(r => r.Headers).ToArray();
        }
    }

    /// <summary>A handler that sends every request, whatever its host and scheme, to this server.</summary>
    public HttpMessageHandler CreateHandler() => new LoopbackHandler(Port);

    /// <summary>A client over <see cref="CreateHandler"/> with the given time limit of its own.</summary>
    public HttpClient CreateClient(TimeSpan? timeout = null) =>
        new(CreateHandler()) { Timeout = timeout ?? Timeout.InfiniteTimeSpan };

    public void Answer(string path, string body, int status = 200, string? reason = null, TimeSpan headerDelay = default, TimeSpan bodyDelay = default)
    {
        lock (_answers)
            _answers[path] = new Reply(status, reason, body, headerDelay, bodyDelay);
    }

    /// <summary>Serves a gamedata manifest and its objects under the game's paths.</summary>
    public void ServeDataset(TestDataset dataset)
    {
        Answer($"/v1.0/{dataset.Game}/{dataset.Key}/manifest.json", dataset.ManifestText);
        foreach (var entry in dataset.Objects)
            Answer($"/v1.0/{dataset.Game}/{dataset.Key}/{entry.File}", entry.Text);
    }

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

    private async Task Handle(HttpListenerContext context)
    {
        var path = context.Request.RawUrl ?? "";
        lock (_requests)
            _requests.Add((path, new WebHeaderCollection { context.Request.Headers }));
        Reply? answer;
        lock (_answers)
            _answers.TryGetValue(path, out answer);
        answer ??= new Reply(404, null, "", default, default);
        var response = context.Response;
        try
        {
            if (answer.HeaderDelay > TimeSpan.Zero)
                await Task.Delay(answer.HeaderDelay, _stop.Token).ConfigureAwait(false);
            response.StatusCode = answer.Status;
            if (answer.Reason is not null)
                response.StatusDescription = answer.Reason;
            response.ContentType = "application/json; charset=utf-8";
            var body = Encoding.UTF8.GetBytes(answer.Body);
            response.ContentLength64 = body.Length;
            if (answer.BodyDelay > TimeSpan.Zero && body.Length > 1)
            {
                await response.OutputStream.WriteAsync(body.AsMemory(0, 1), _stop.Token).ConfigureAwait(false);
                await response.OutputStream.FlushAsync(_stop.Token).ConfigureAwait(false);
                await Task.Delay(answer.BodyDelay, _stop.Token).ConfigureAwait(false);
                await response.OutputStream.WriteAsync(body.AsMemory(1), _stop.Token).ConfigureAwait(false);
            }
            else
            {
                await response.OutputStream.WriteAsync(body, _stop.Token).ConfigureAwait(false);
            }
            response.Close();
        }
        catch (Exception)
        {
            // The client went away (a time limit) or the server is stopping.
            response.Abort();
        }
    }

    private sealed record Reply(int Status, string? Reason, string Body, TimeSpan HeaderDelay, TimeSpan BodyDelay);
}
