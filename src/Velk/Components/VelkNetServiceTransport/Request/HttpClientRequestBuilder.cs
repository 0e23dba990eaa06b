using Velk.Engine;

namespace Velk.Components.VelkNetServiceTransport.Request;

/// <summary>
/// Builds requests on the platform HTTP client. Every builder has a client of its own over one shared message handler
/// (<see cref="MessageHandler"/>, given by the composition root), so builders never exhaust the sockets.
/// </summary>
public class HttpClientRequestBuilder : HttpRequestBuilderBase
{
    private static HttpMessageHandler? _messageHandler;

    static HttpClientRequestBuilder() => ProcessState.Register(typeof(HttpClientRequestBuilder), static () => _messageHandler = null);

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

    /// <summary>The redirect limit has no effect on this back end.</summary>
    public override IHttpRequest Build()
    {
        EnsureComplete();
        var message = new HttpRequestMessage(new HttpMethod(Method), Url);
        if (UploadFormData is { } data)
        {
            message.Content = new ByteArrayContent(data);
            message.Content.Headers.Remove("Content-Type");
            if (!string.IsNullOrEmpty(UploadContentType))
                message.Content.Headers.TryAddWithoutValidation("Content-Type", UploadContentType);
        }
        foreach (var header in Headers)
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
