using System.Net;

namespace Velk.Tests.Common.Online;

/// <summary>An in-memory transport: each send is answered by the script (by its index), which may throw to fail it.</summary>
internal sealed class ScriptedHttpHandler(Func<HttpRequestMessage, int, HttpResponseMessage> script) : HttpMessageHandler
{
    private readonly List<string> _urls = new();

    public ScriptedHttpHandler(params int[] statuses)
        : this((_, i) => new HttpResponseMessage((HttpStatusCode)statuses[Math.Min(i, statuses.Length - 1)]))
    {
    }

    public IReadOnlyList<string> Urls
    {
        get
        {
            lock (_urls)
                return _urls.ToArray();
        }
    }

    public int Sends
    {
        get
        {
            lock (_urls)
                return _urls.Count;
        }
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        int index;
        lock (_urls)
        {
            index = _urls.Count;
            _urls.Add(request.RequestUri?.ToString() ?? "");
        }
        return Task.FromResult(script(request, index));
    }
}
