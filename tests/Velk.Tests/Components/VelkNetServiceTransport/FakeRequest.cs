/*
 * Stands in for a real HTTP request without any network. Send and Abort only count their calls, so
 * nothing finishes until the test sets IsDone, IsError and the other results itself. The values
 * are independent: setting Text, for instance, leaves DownloadedBytes as it was.
 */
using Velk.Components.VelkNetServiceTransport.Request;

namespace Velk.Tests.Components.VelkNetServiceTransport;

/// <summary>A request whose outcome the test sets.</summary>
internal sealed class FakeRequest : IHttpRequest
{
    public bool IsDone { get; set; }

    public bool IsError { get; set; }

    public string? Error { get; set; }

    public string Url { get; set; } = "https://service.test/x";

    public long ResponseCode { get; set; }

    public ulong DownloadedBytes { get; set; }

    public float DownloadProgress { get; set; }

    public ulong UploadedBytes => 0;

    public float UploadProgress => 0;

    public int Sends { get; private set; }

    public int Aborts { get; private set; }

    public string Text { get; set; } = "";

    public Dictionary<string, string> Headers { get; } = new();

    public void Send() => Sends++;

    public void Abort() => Aborts++;

    /// <summary>
    /// A missing header gives null. The dictionary uses the default comparer, so names must match
    /// in case.
    /// </summary>
    public string? GetResponseHeader(string name) => Headers.TryGetValue(name, out var value) ? value : null;

    public IReadOnlyDictionary<string, string> GetResponseHeaders() => Headers;

    public string GetResponseText() => Text;

    public byte[] GetResponseBytes() => System.Text.Encoding.UTF8.GetBytes(Text);
}
