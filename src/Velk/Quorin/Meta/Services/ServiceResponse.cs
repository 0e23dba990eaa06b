using System.Net;
using System.Net.Http.Headers;

namespace Velk.Quorin.Meta;

/// <summary>
/// The base of every response record: the status, the headers and the body as received. These fields are set by the
/// client after parsing, whatever the body holds.
/// </summary>
[Serializable]
public class ServiceResponse
{
    public bool IsSuccess;

    /// <summary>The status received; 502 when no response arrived, 503 when the token gate refused to send.</summary>
    public HttpStatusCode StatusCode;

    /// <summary>The response message's headers (not its content headers); null when no response arrived.</summary>
    [NonSerialized]
    public HttpResponseHeaders? Headers;

    /// <summary>The body exactly as received, before any wrapping.</summary>
    public string RawResponse = "";

    /// <summary>The first value of the header, or the fallback.</summary>
    public string TryGetHeader(string header, string fallback)
    {
        if (Headers is not null && Headers.TryGetValues(header, out var values))
        {
            foreach (var value in values)
                return value;
        }
        return fallback;
    }
}
