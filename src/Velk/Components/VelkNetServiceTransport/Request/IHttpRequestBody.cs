namespace Velk.Components.VelkNetServiceTransport.Request;

/// <summary>The body of a request and its content type.</summary>
public interface IHttpRequestBody
{
    byte[]? ContentData { get; }

    string? ContentType { get; }
}
