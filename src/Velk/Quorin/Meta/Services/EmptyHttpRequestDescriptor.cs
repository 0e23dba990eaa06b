/*
 * Describes a request that has no body: content and content type are both null, and only the
 * header overrides given at construction, possibly null, are handed on.
 */
using Velk.Components.VelkNetServiceTransport.Request;

namespace Velk.Quorin.Meta;

/// <summary>A request without content: only header overrides.</summary>
public class EmptyHttpRequestDescriptor : IHttpRequestDescriptor
{
    private readonly IEnumerable<HttpRequestHeader>? _headers;

    public EmptyHttpRequestDescriptor(IEnumerable<HttpRequestHeader>? headers = null)
    {
        _headers = headers;
    }

    public byte[]? ContentData => null;

    public string? ContentType => null;

    public IEnumerable<HttpRequestHeader>? Headers => _headers;
}
