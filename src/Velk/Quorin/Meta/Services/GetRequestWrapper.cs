/*
 * Keeps a URL and its header overrides together so that the same GET can be sent again; a retry
 * repeats the send with the callbacks already set.
 */
using Velk.Components.VelkNetServiceTransport;
using Velk.Components.VelkNetServiceTransport.Request;

namespace Velk.Quorin.Meta;

/// <summary>A GET through <see cref="ServiceApi"/> with the request's header overrides.</summary>
public class GetRequestWrapper : RemoteRequestWrapper
{
    private readonly IEnumerable<HttpRequestHeader>? _headers;

    public GetRequestWrapper(string url, IEnumerable<HttpRequestHeader>? headers)
        : base(url)
    {
        _headers = headers;
    }

    public void Get(ISuccessHandler? onSuccess, FailureHandler? onFailure)
    {
        // Set before sending, so that an answer finds its callbacks in place.
        SetupCallbacks(onSuccess, onFailure);
        SendRequest();
    }

    public override void SendRequest() => Attach(Api.Get(_url, _headers, null));

    public override void RetryRequest() => SendRequest();

    /// <summary>
    /// Looked up at each send, so a wrapper can be built before the transport exists.
    /// </summary>
    private static ServiceApi Api => ServiceApi.Instance ?? throw new InvalidOperationException("The service transport is not available.");
}
