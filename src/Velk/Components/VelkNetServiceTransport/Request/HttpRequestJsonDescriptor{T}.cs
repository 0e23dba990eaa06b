/*
 * Serializes a value to JSON bytes for use as a request body, with optional header overrides
 * alongside.
 */
using System.Text;
using Velk.Components.Json;

namespace Velk.Components.VelkNetServiceTransport.Request;

/// <summary>A JSON body: the UTF-8 text of the object's serialized fields, written once at construction.</summary>
public class HttpRequestJsonDescriptor<T> : IHttpRequestDescriptor
{
    public const string JsonContentType = "application/json";

    /// <summary>
    /// Fixed at construction, so later changes to the value do not alter what is sent, and repeated
    /// builds send the same bytes.
    /// </summary>
    private readonly byte[] _jsonBytes;
    private readonly HttpRequestHeader[]? _headers;

    public HttpRequestJsonDescriptor(T value, JsonContext? context, HttpRequestHeader[]? headers = null)
    {
        // When the serializer returns null, the body is the JSON literal null, four bytes, rather
        // than empty.
        _jsonBytes = Encoding.UTF8.GetBytes(JsonApi.Serialize(value, context) ?? "null");
        _headers = headers;
    }

    public byte[]? ContentData => _jsonBytes;

    public string? ContentType => JsonContentType;

    public IEnumerable<HttpRequestHeader>? Headers => _headers;
}
