namespace Velk.Testing;

/// <summary>Sends every request to the loopback server on a port, over plain HTTP, keeping its path and headers.</summary>
internal sealed class LoopbackHandler : DelegatingHandler
{
    private readonly int _port;

    public LoopbackHandler(int port)
        : base(new SocketsHttpHandler { UseProxy = false })
    {
        _port = port;
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var uri = request.RequestUri!;
        request.RequestUri = new UriBuilder(uri) { Scheme = "http", Host = "127.0.0.1", Port = _port }.Uri;
        return base.SendAsync(request, cancellationToken);
    }
}
