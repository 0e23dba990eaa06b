using Velk.Engine;

namespace Velk.Components.VelkNetServiceTransport.Request;

/// <summary>A form body ("application/x-www-form-urlencoded") of a string map; a body only, without headers.</summary>
public class HttpRequestSimpleFormDescriptor : IHttpRequestBody
{
    public const string FormContentType = "application/x-www-form-urlencoded";

    private readonly byte[] _data;

    public HttpRequestSimpleFormDescriptor(IReadOnlyDictionary<string, string>? fields)
    {
        _data = EngineWebRequest.SerializeSimpleForm(fields);
    }

    public byte[]? ContentData => _data;

    public string? ContentType => FormContentType;
}
