using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Velk.Components.Json;
using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>
/// The JSON-over-HTTP client base of the back-end clients: one typed response record per call, never an exception for
/// an HTTP or transport failure. The default request headers belong to the HTTP client, so a header set here goes out
/// with every request of every user of a shared client.
/// </summary>
public abstract class ServiceHelper
{
    /// <summary>The time limit of a client made here when none is given.</summary>
    public const int DefaultTimeoutMilliseconds = 2000;

    protected readonly HttpClient _httpClient;
    protected readonly JsonContext _jsonContext;
    protected volatile string? _authToken;

    protected ServiceHelper(HttpClient? httpClient)
    {
        _httpClient = httpClient ?? CreateDefaultClient();
#pragma warning disable CA2214 // The context is made once; subclasses return a fresh one without touching their own state.
        _jsonContext = GetJsonContext();
#pragma warning restore CA2214
    }

    /// <summary>Logs requests and responses to the engine console; tokens and authentication bodies are never logged.</summary>
    public bool ShowDebugLogs { get; set; }

    /// <summary>A client without a proxy and with the 2000 ms time limit: the shape of the game's shared client.</summary>
    public static HttpClient CreateDefaultClient(HttpMessageHandler? handler = null) =>
        new(handler ?? new SocketsHttpHandler { Proxy = null, UseProxy = false }) { Timeout = TimeSpan.FromMilliseconds(DefaultTimeoutMilliseconds) };

    protected abstract JsonContext GetJsonContext();

    public void RemoveHeader(string header) => _httpClient.DefaultRequestHeaders.Remove(header);

    public void ReplaceHeader(string header, string value)
    {
        _httpClient.DefaultRequestHeaders.Remove(header);
        _httpClient.DefaultRequestHeaders.TryAddWithoutValidation(header, value);
    }

    /// <summary>One line per default request header, "name: first value".</summary>
    public string PrintHeaders()
    {
        var text = new StringBuilder();
        foreach (var header in _httpClient.DefaultRequestHeaders)
        {
            foreach (var value in header.Value)
            {
                text.AppendFormat(CultureInfo.InvariantCulture, "{0}: {1}\n", header.Key, value);
                break;
            }
        }
        return text.ToString();
    }

    /// <summary>A GET of the URL, with the query string appended after "?" when there is one.</summary>
    public virtual Task<T> Get<T>(string relativeUrl, string queryString)
        where T : ServiceResponse, new()
    {
        if (ShowDebugLogs)
            EngineConsole.Log(string.Format(CultureInfo.InvariantCulture, "GET: {0}\n{1}", BaseAddress + relativeUrl, PrintHeaders()));
        var url = string.IsNullOrEmpty(queryString) ? relativeUrl : string.Format(CultureInfo.InvariantCulture, "{0}?{1}", relativeUrl, queryString);
        return SendRequest<T>(url, HttpMethod.Get, null);
    }

    /// <summary>A POST of the data's serialized fields as JSON; null data sends no body.</summary>
    public virtual Task<T> Post<T>(string relativeUrl, object? data)
        where T : ServiceResponse, new()
    {
        HttpContent? content = null;
        var body = "";
        if (data is not null)
        {
            body = SerializeBody(data);
            content = new StringContent(body, Encoding.UTF8, "application/json");
        }
        if (ShowDebugLogs)
        {
            var shown = IsSensitive(relativeUrl) ? "(authentication body not logged)" : body.Length == 0 ? "No Content" : body;
            EngineConsole.Log(string.Format(CultureInfo.InvariantCulture, "POST: {0}\n{1}\n{2}", BaseAddress + relativeUrl, shown, PrintHeaders()));
        }
        return SendRequest<T>(relativeUrl, HttpMethod.Post, content);
    }

    /// <summary>Sends one request and maps its answer; a failure without a response is a 502 record.</summary>
    protected virtual async Task<T> SendRequest<T>(string url, HttpMethod method, HttpContent? content)
        where T : ServiceResponse, new()
    {
        HttpResponseMessage response;
        using (var request = new HttpRequestMessage(method, url) { Content = content })
        {
            var token = _authToken;
            if (!string.IsNullOrEmpty(token))
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            try
            {
                response = await _httpClient.SendAsync(request).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                if (ShowDebugLogs)
                    EngineConsole.Log("Failed\n" + e);
                return Failed<T>(e);
            }
        }
        using (response)
        {
            string text;
            try
            {
                text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                // A body that breaks off counts as no response at all.
                if (ShowDebugLogs)
                    EngineConsole.Log("Failed\n" + e);
                return new T { IsSuccess = false, StatusCode = HttpStatusCode.BadGateway };
            }
            var status = (int)response.StatusCode;
            if (ShowDebugLogs)
            {
                var shown = IsSensitive(url) ? "(authentication response not logged)" : text;
                EngineConsole.Log(string.Format(CultureInfo.InvariantCulture, "Response: {0} - {1}\n{2}", status, response.StatusCode, shown));
            }
            T? record = null;
            if (text.Length > 0)
            {
                try
                {
                    record = JsonApi.Deserialize<T>(WrapResponse(text), _jsonContext);
                }
                catch (Exception e)
                {
                    if (ShowDebugLogs)
                        EngineConsole.Log("Failed to parse Json Response\n" + e);
                    record = null;
                }
            }
            record ??= new T();
            record.IsSuccess = status >= 200 && status <= 299;
            record.StatusCode = response.StatusCode;
            record.Headers = response.Headers;
            record.RawResponse = text;
            return record;
        }
    }

    /// <summary>The text parsed as the record; a subclass may wrap it first.</summary>
    protected virtual string WrapResponse(string rawResponse) => rawResponse;

    /// <summary>Whether the request's body and answer must stay out of the debug log.</summary>
    protected virtual bool IsSensitive(string url) => false;

    private string BaseAddress => _httpClient.BaseAddress?.ToString() ?? "";

    // The runtime type's serialized fields; a value with none (the empty string) is an empty object.
    private string SerializeBody(object data)
    {
        var dom = JsonApi.ReflectionSerializeDomAsType(data.GetType(), data, _jsonContext);
        return JsonApi.SerializeDom(dom, _jsonContext) ?? "{}";
    }

    private static T Failed<T>(Exception e)
        where T : ServiceResponse, new()
    {
        for (var inner = e; inner is not null; inner = inner.InnerException)
        {
            if (inner is HttpRequestException { StatusCode: { } code })
                return new T { IsSuccess = false, StatusCode = code, RawResponse = inner.Message };
        }
        return new T { IsSuccess = false, StatusCode = HttpStatusCode.BadGateway };
    }
}
