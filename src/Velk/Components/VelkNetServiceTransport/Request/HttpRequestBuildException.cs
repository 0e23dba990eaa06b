namespace Velk.Components.VelkNetServiceTransport.Request;

/// <summary>A request that cannot be built (no URL or no method).</summary>
public class HttpRequestBuildException : Exception
{
    public HttpRequestBuildException()
        : base("Failed to build HTTP request.")
    {
    }

    public HttpRequestBuildException(string message)
        : base(message)
    {
    }

    public HttpRequestBuildException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
