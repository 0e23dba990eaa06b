using Velk.Engine;

namespace Velk.Components.VelkNetServiceTransport.Request;

/// <summary>Builds requests on the engine's web request (raw upload, buffered download, redirect limit).</summary>
public class EngineWebRequestBuilder : IHttpRequestBuilder
{
    private string _method = "";
    private string _url = "";
    private IEnumerable<HttpRequestHeader> _headers = HttpClientRequestBuilder.NoHeaders;
    private int? _redirectLimit;
    private byte[]? _uploadFormData;
    private string? _uploadContentType;

    public IHttpRequestBuilder SetGetMethod()
    {
        _method = "GET";
        return this;
    }

    public IHttpRequestBuilder SetPostMethod()
    {
        _method = "POST";
        return this;
    }

    public IHttpRequestBuilder SetPutMethod()
    {
        _method = "PUT";
        return this;
    }

    public IHttpRequestBuilder SetUrl(string url)
    {
        _url = url;
        return this;
    }

    public IHttpRequestBuilder SetBody(IHttpRequestBody? body)
    {
        if (body is not null)
        {
            _uploadFormData = body.ContentData;
            _uploadContentType = body.ContentType;
        }
        return this;
    }

    public IHttpRequestBuilder SetRedirectLimit(int limit)
    {
        _redirectLimit = limit;
        return this;
    }

    public IHttpRequestBuilder SetHeaders(IEnumerable<HttpRequestHeader> headers)
    {
        _headers = headers;
        return this;
    }

    public IHttpRequest Build()
    {
        if (string.IsNullOrEmpty(_url))
            throw new HttpRequestBuildException("EngineWebRequest must have a non-empty, non-null URL.");
        if (string.IsNullOrEmpty(_method))
            throw new HttpRequestBuildException("EngineWebRequest must have a non-empty, non-null method.");
        var request = EngineWebRequest.Create(_url, _method);
        request.SetUpload(_uploadFormData, _uploadContentType);
        foreach (var header in _headers)
        {
            if (header.Value is not null)
                request.SetRequestHeader(header.Name, header.Value);
        }
        if (_redirectLimit is { } limit)
            request.RedirectLimit = limit;
        return new EngineWebRequestWrapper(request);
    }
}
