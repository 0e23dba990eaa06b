namespace Velk.Components.VelkNetServiceTransport.Request;

/// <summary>One built HTTP request of a back end, sent once and polled on the main thread.</summary>
public interface IHttpRequest
{
    bool IsDone { get; }

    bool IsError { get; }

    string? Error { get; }

    string Url { get; }

    long ResponseCode { get; }

    ulong DownloadedBytes { get; }

    float DownloadProgress { get; }

    ulong UploadedBytes { get; }

    float UploadProgress { get; }

    void Send();

    void Abort();

    string? GetResponseHeader(string name);

    IReadOnlyDictionary<string, string> GetResponseHeaders();

    string GetResponseText();

    byte[] GetResponseBytes();
}
