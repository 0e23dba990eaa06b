namespace Velk.Components.VelkNetServiceTransport.Request;

/// <summary>A request body with the request's own header overrides.</summary>
public interface IHttpRequestDescriptor : IHttpRequestBody
{
    IEnumerable<HttpRequestHeader>? Headers { get; }
}
