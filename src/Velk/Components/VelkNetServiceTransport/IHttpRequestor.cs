/*
 * Defines how calls are started and driven: Get, Post and Put each hand back a promise, and
 * ServiceApi forwards to them and calls Update from its own.
 */
using Velk.Components.VelkNetServiceTransport.Request;

namespace Velk.Components.VelkNetServiceTransport;

/// <summary>Sends requests, keeps their controllers and evaluates them once per frame.</summary>
public interface IHttpRequestor
{
    void Update();

    void SetGlobalHeader(string name, string? value);

    IServicePromise Get(string url, IEnumerable<HttpRequestHeader>? headerOverrides, VelkNetServiceTransportSettings? settings);

    /// <summary>
    /// The descriptor carries both the body and the header overrides, which Get takes as a separate
    /// argument.
    /// </summary>
    IServicePromise Post(string url, IHttpRequestDescriptor request, VelkNetServiceTransportSettings? settings);

    IServicePromise Put(string url, IHttpRequestDescriptor request, VelkNetServiceTransportSettings? settings);
}
