using Velk.Components.Singletons;
using Velk.Components.VelkNetServiceTransport.Request;

namespace Velk.Components.VelkNetServiceTransport;

/// <summary>The transport's entry point: a scene singleton whose requestor sends on the platform HTTP client.</summary>
public class ServiceApi : SingletonBehaviour<ServiceApi>
{
    private IHttpRequestor _internalRequestor = new StandardHttpRequestor(StandardHttpRequestor.MakeHttpClientRequestController);

    /// <summary>The requestor behind the entry point (tests give one on another back end).</summary>
    public IHttpRequestor Requestor
    {
        get => _internalRequestor;
        set => _internalRequestor = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Step 4: evaluates the requests in flight.</summary>
    protected override void Update() => _internalRequestor.Update();

    public void SetGlobalHeader(string name, string? value) => _internalRequestor.SetGlobalHeader(name, value);

    public IServicePromise Get(string url, IEnumerable<HttpRequestHeader>? headerOverrides = null, VelkNetServiceTransportSettings? settings = null) =>
        _internalRequestor.Get(url, headerOverrides, settings);

    public IServicePromise Post(string url, IHttpRequestDescriptor request, VelkNetServiceTransportSettings? settings = null) =>
        _internalRequestor.Post(url, request, settings);

    public IServicePromise Put(string url, IHttpRequestDescriptor request, VelkNetServiceTransportSettings? settings = null) =>
        _internalRequestor.Put(url, request, settings);
}
