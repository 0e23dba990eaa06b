namespace Velk.Components.Orvix;

/// <summary>Sends every request with the default headers of another HTTP client, read at the time of sending.</summary>
internal sealed class SharedHeadersHandler : DelegatingHandler
{
    private readonly HttpClient _shared;

    public SharedHeadersHandler(HttpClient shared, HttpMessageHandler inner)
        : base(inner)
    {
        _shared = shared;
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        foreach (var header in _shared.DefaultRequestHeaders)
        {
            if (!request.Headers.Contains(header.Key))
                request.Headers.TryAddWithoutValidation(header.Key, header.Value);
        }
        return base.SendAsync(request, cancellationToken);
    }
}
