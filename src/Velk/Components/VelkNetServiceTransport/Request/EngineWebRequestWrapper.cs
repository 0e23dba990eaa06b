/*
 * Adapts an engine web request to IHttpRequest by forwarding each member to it. It holds no state
 * beyond that request, so polled values are whatever the engine reports at that moment.
 */
using Velk.Engine;

namespace Velk.Components.VelkNetServiceTransport.Request;

/// <summary>The engine's web request behind the transport's request interface; an HTTP error status is no error here.</summary>
public class EngineWebRequestWrapper : IHttpRequest
{
    private readonly EngineWebRequest _request;

    public EngineWebRequestWrapper(EngineWebRequest request)
    {
        _request = request;
    }

    public bool IsDone => _request.IsDone;

    /// <summary>
    /// Covers network failures only. A 404 leaves this false, whereas HttpClientRequestWrapper
    /// reports it as an error, so code serving both back ends must look at ResponseCode too.
    /// </summary>
    public bool IsError => _request.IsNetworkError;

    public string? Error => _request.Error;

    public string Url => _request.Url;

    public long ResponseCode => _request.ResponseCode;

    public ulong DownloadedBytes => _request.DownloadedBytes;

    public float DownloadProgress => _request.DownloadProgress;

    public ulong UploadedBytes => _request.UploadedBytes;

    public float UploadProgress => _request.UploadProgress;

    public void Send() => _request.SendWebRequest();

    public void Abort() => _request.Abort();

    public string? GetResponseHeader(string name) => _request.GetResponseHeader(name);

    public IReadOnlyDictionary<string, string> GetResponseHeaders() => _request.ResponseHeaders;

    public string GetResponseText() => _request.Text;

    /// <summary>
    /// Missing data becomes an empty array, so parsers do not receive null.
    /// </summary>
    public byte[] GetResponseBytes() => _request.Data ?? [];
}
