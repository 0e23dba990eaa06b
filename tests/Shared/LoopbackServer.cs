using System.Net;
using System.Text;

namespace Velk.Testing;

/// <summary>
/// A small back-end on 127.0.0.1 for the content service and the meta back-end: answers registered paths with a
/// status, a body, extra headers (a Date header) and optional delays, 404 for anything else; one-time answers go
/// first (a 401 once), then answers computed from the request (<see cref="Compute"/>, the account service and the
/// cloud saves of <see cref="LoopbackAccounts"/>); a body can break off half-way. It records every request (method, path, headers,
/// body) and serves at most <see cref="MaxRequests"/> requests.
/// </summary>
internal sealed class LoopbackServer : LoopbackListener
{
    private readonly Dictionary<string, Reply> _answers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Queue<Reply>> _once = new(StringComparer.Ordinal);
    private readonly List<Request> _requests = new();
    private readonly List<Func<Request, Computed?>> _computed = new();
    private readonly Dictionary<string, Task> _holds = new();

    /// <summary>The base URL of the server itself.</summary>
    public string Url => $"http://127.0.0.1:{Port}";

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

    /// <summary>Every request received so far, in order.</summary>
    public IReadOnlyList<Request> Received
    {
        get
        {
            lock (_requests)
                return _requests.ToArray();
        }
    }

    /// <summary>A handler that sends every request, whatever its host and scheme, to this server.</summary>
    public HttpMessageHandler CreateHandler() => new LoopbackHandler(Port);

    /// <summary>A client over <see cref="CreateHandler"/> with the given time limit of its own.</summary>
    public HttpClient CreateClient(TimeSpan? timeout = null) =>
        new(CreateHandler()) { Timeout = timeout ?? Timeout.InfiniteTimeSpan };

    public void Answer(string path, string body, int status = 200, string? reason = null, TimeSpan headerDelay = default, TimeSpan bodyDelay = default,
        IReadOnlyDictionary<string, string>? headers = null, bool breakBody = false)
    {
        lock (_answers)
            _answers[path] = new Reply(status, reason, body, headerDelay, bodyDelay, headers, breakBody);
    }

    /// <summary>Answers a path with bytes of the given content type (a picture, a file).</summary>
    public void AnswerBytes(string path, byte[] body, string contentType, int status = 200)
    {
        lock (_answers)
            _answers[path] = new Reply(status, null, "", default, default, null, false, body, contentType);
    }

    /// <summary>An answer given once, before the path's usual one.</summary>
    public void AnswerOnce(string path, string body, int status)
    {
        lock (_answers)
        {
            if (!_once.TryGetValue(path, out var queue))
                _once[path] = queue = new Queue<Reply>();
            queue.Enqueue(new Reply(status, null, body, default, default, null, false));
        }
    }

    /// <summary>
    /// Answers computed from each request, asked in the order given after the one-time answers; one that gives null
    /// leaves the request to the next and then to the registered answers.
    /// </summary>
    public void Compute(Func<Request, Computed?> responder)
    {
        ArgumentNullException.ThrowIfNull(responder);
        lock (_answers)
            _computed.Add(responder);
    }

    /// <summary>
    /// Holds back the answers to a path (recorded as they arrive) until the returned action releases them.
    /// </summary>
    public Action HoldAnswers(string path)
    {
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_answers)
            _holds[path] = gate.Task;
        return () =>
        {
            lock (_answers)
                _holds.Remove(path);
            gate.TrySetResult();
        };
    }

    /// <summary>The server's Date header set to a chosen time.</summary>
    public static IReadOnlyDictionary<string, string> DateHeader(DateTime utc) =>
        new Dictionary<string, string> { ["Date"] = utc.ToUniversalTime().ToString("r", System.Globalization.CultureInfo.InvariantCulture) };

    protected override async Task Handle(HttpListenerContext context)
    {
        var path = context.Request.RawUrl ?? "";
        string body;
        using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
            body = await reader.ReadToEndAsync().ConfigureAwait(false);
        var record = new Request(context.Request.HttpMethod, path, new WebHeaderCollection { context.Request.Headers }, body, context.Request.ContentType);
        Reply? answer = null;
        Func<Request, Computed?>[] responders;
        lock (_answers)
        {
            // Recorded and answered under one lock, so a one-time answer goes to the first request that is recorded.
            lock (_requests)
                _requests.Add(record);
            if (_once.TryGetValue(path, out var queue) && queue.Count > 0)
                answer = queue.Dequeue();
            responders = _computed.ToArray();
        }
        for (int i = 0; answer is null && i < responders.Length; i++)
        {
            if (responders[i](record) is { } computed)
                answer = new Reply(computed.Status, null, computed.Body, computed.Delay, default, null, computed.BreakBody);
        }
        if (answer is null)
        {
            lock (_answers)
                _answers.TryGetValue(path, out answer);
        }
        answer ??= new Reply(404, null, "", default, default, null, false);
        Task? hold;
        lock (_answers)
            _holds.TryGetValue(path, out hold);
        var response = context.Response;
        try
        {
            if (hold is not null)
                await hold.WaitAsync(Stopping).ConfigureAwait(false);
            if (answer.HeaderDelay > TimeSpan.Zero)
                await Task.Delay(answer.HeaderDelay, Stopping).ConfigureAwait(false);
            response.StatusCode = answer.Status;
            if (answer.Reason is not null)
                response.StatusDescription = answer.Reason;
            response.ContentType = answer.ContentType ?? "application/json; charset=utf-8";
            if (answer.Headers is not null)
            {
                foreach (var header in answer.Headers)
                    response.Headers[header.Key] = header.Value;
            }
            var bytes = answer.Raw ?? Encoding.UTF8.GetBytes(answer.Body);
            if (answer.BreakBody)
            {
                // Promise more than is sent, then drop the connection.
                response.ContentLength64 = bytes.Length + 100;
                await response.OutputStream.WriteAsync(bytes, Stopping).ConfigureAwait(false);
                await response.OutputStream.FlushAsync(Stopping).ConfigureAwait(false);
                response.Abort();
                return;
            }
            response.ContentLength64 = bytes.Length;
            if (answer.BodyDelay > TimeSpan.Zero && bytes.Length > 1)
            {
                await response.OutputStream.WriteAsync(bytes.AsMemory(0, 1), Stopping).ConfigureAwait(false);
                await response.OutputStream.FlushAsync(Stopping).ConfigureAwait(false);
                await Task.Delay(answer.BodyDelay, Stopping).ConfigureAwait(false);
                await response.OutputStream.WriteAsync(bytes.AsMemory(1), Stopping).ConfigureAwait(false);
            }
            else
            {
                await response.OutputStream.WriteAsync(bytes, Stopping).ConfigureAwait(false);
            }
            response.Close();
        }
        catch (Exception)
        {
            // The client went away (a time limit) or the server is stopping.
            response.Abort();
        }
    }

    /// <summary>One request as received.</summary>
    public sealed record Request(string Method, string Path, WebHeaderCollection Headers, string Body, string? ContentType);

    /// <summary>
    /// An answer computed from a request: its status, its body, how long it waits before its headers and whether the
    /// body breaks off half-way.
    /// </summary>
    public sealed record Computed(int Status, string Body, TimeSpan Delay = default, bool BreakBody = false);

    private sealed record Reply(int Status, string? Reason, string Body, TimeSpan HeaderDelay, TimeSpan BodyDelay,
        IReadOnlyDictionary<string, string>? Headers, bool BreakBody, byte[]? Raw = null, string? ContentType = null);
}
