/*
 * Post stores the callbacks and sends; Attach then hooks them to that send's promise, so a retry
 * posts the same descriptor to the same URL with the same callbacks.
 */
using Velk.Components.VelkNetServiceTransport;
using Velk.Components.VelkNetServiceTransport.Request;

namespace Velk.Quorin.Meta;

/// <summary>A POST through <see cref="ServiceApi"/> of a descriptor's body and headers.</summary>
public class PostRequestWrapper : RemoteRequestWrapper
{
    private readonly IHttpRequestDescriptor _request;

    public PostRequestWrapper(string url, IHttpRequestDescriptor request)
        : base(url)
    {
        _request = request ?? throw new ArgumentNullException(nameof(request));
    }

    public void Post(ISuccessHandler? onSuccess, FailureHandler? onFailure)
    {
        // Must precede the send: Attach reads the success callback while SendRequest runs.
        SetupCallbacks(onSuccess, onFailure);
        SendRequest();
    }

    public override void SendRequest() => Attach(Api.Post(_url, _request, null));

    public override void RetryRequest() => SendRequest();

    /// <summary>
    /// Looked up at each send, so a wrapper can be constructed before the transport exists.
    /// </summary>
    private static ServiceApi Api => ServiceApi.Instance ?? throw new InvalidOperationException("The service transport is not available.");
}
