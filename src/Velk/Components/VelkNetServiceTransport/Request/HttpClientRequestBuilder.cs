using Velk.Engine;

namespace Velk.Components.VelkNetServiceTransport.Request;

/// <summary>
/// Builds requests on the platform HTTP client. Every builder has a client of its own over one shared message handler
/// (<see cref="MessageHandler"/>, given by the composition root), so builders never exhaust the sockets.
/// </summary>
public class HttpClientRequestBuilder : IHttpRequestBuilder
{
    public static readonly HttpRequestHeader[] NoHeaders = [];

    private static HttpMessageHandler? _messageHandler;

    static HttpClientRequestBuilder() => ProcessState.Register(typeof(HttpClientRequestBuilder), static () => _messageHandler = null);

    private HttpMethod? _method;
    private string _url = "";
    private IEnumerable<HttpRequestHeader> _headers = NoHeaders;
    private byte[]? _uploadFormData;
    private string? _uploadContentType;
    private readonly HttpClient _httpClient;

    public HttpClientRequestBuilder()
    {
        _httpClient = new HttpClient(MessageHandler, false);
    }

    /// <summary>The handler shared by every builder's client; made on first use when none was given.</summary>
    public static HttpMessageHandler MessageHandler
    {
        get => _messageHandler ??= new SocketsHttpHandler();
        set => _messageHandler = value;
    }

    public IHttpRequestBuilder SetGetMethod()
    {
        _method = HttpMethod.Get;
        return this;
    }

    public IHttpRequestBuilder SetPostMethod()
    {
        _method = HttpMethod.Post;
        return this;
    }

    public IHttpRequestBuilder SetPutMethod()
    {
        _method = HttpMethod.Put;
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

    /// <summary>No effect on this back end.</summary>
    public IHttpRequestBuilder SetRedirectLimit(int limit) => this;

    public IHttpRequestBuilder SetHeaders(IEnumerable<HttpRequestHeader> headers)
    {
        _headers = headers;
        return this;
    }

    public IHttpRequest Build()
    {
        if (string.IsNullOrEmpty(_url))
            throw new HttpRequestBuildException("EngineWebRequest must have a non-empty, non-null URL.");
        if (_method is null)
            throw new HttpRequestBuildException("EngineWebRequest must have a non-empty, non-null method.");
        var message = new HttpRequestMessage(_method, _url);
        if (_uploadFormData is not null)
        {
            message.Content = new ByteArrayContent(_uploadFormData);
            message.Content.Headers.Remove("Content-Type");
            if (!string.IsNullOrEmpty(_uploadContentType))
                message.Content.Headers.TryAddWithoutValidation("Content-Type", _uploadContentType);
        }
        foreach (var header in _headers)
        {
            if (header.Value is null)
                continue;
            if (!message.Headers.TryAddWithoutValidation(header.Name, header.Value) && message.Content is { } content)
            {
                content.Headers.Remove(header.Name);
                content.Headers.TryAddWithoutValidation(header.Name, header.Value);
            }
        }
        return new HttpClientRequestWrapper(_httpClient, message);
    }
}
