namespace Velk.Components.VelkNetServiceTransport.Request;

/// <summary>Configured once, builds a fresh request for each send of the same call.</summary>
public interface IHttpRequestBuilder
{
    IHttpRequestBuilder SetGetMethod();

    IHttpRequestBuilder SetPostMethod();

    IHttpRequestBuilder SetPutMethod();

    IHttpRequestBuilder SetUrl(string url);

    IHttpRequestBuilder SetBody(IHttpRequestBody? body);

    IHttpRequestBuilder SetRedirectLimit(int limit);

    /// <summary>Keeps the sequence itself: a later change to it changes what the next build sends.</summary>
    IHttpRequestBuilder SetHeaders(IEnumerable<HttpRequestHeader> headers);

    IHttpRequest Build();
}
