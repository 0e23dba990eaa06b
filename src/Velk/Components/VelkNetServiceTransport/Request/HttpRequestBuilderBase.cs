/*
 * Collects the settings of a request and leaves the construction to Build in a derived class. The
 * setters only store values and return the same builder, so calls can be chained in any order
 * before Build. Derived builders read the values through the protected properties and call
 * EnsureComplete first. Nothing is reset by a build, so the same settings serve repeated builds.
 */
namespace Velk.Components.VelkNetServiceTransport.Request;

/// <summary>What a request builder is told before it builds: the method, the address, the body, the headers.</summary>
public abstract class HttpRequestBuilderBase : IHttpRequestBuilder
{
    public static readonly HttpRequestHeader[] NoHeaders = [];

    private string _method = "";
    private string _url = "";
    private IEnumerable<HttpRequestHeader> _headers = NoHeaders;
    /// <summary>
    /// Null means that no limit was set, which differs from a limit of 0.
    /// </summary>
    private int? _redirectLimit;
    private byte[]? _uploadFormData;
    private string? _uploadContentType;

    /// <summary>"GET", "POST", "PUT", or empty until set.</summary>
    protected string Method => _method;

    protected string Url => _url;

    protected IEnumerable<HttpRequestHeader> Headers => _headers;

    protected int? RedirectLimit => _redirectLimit;

    protected byte[]? UploadFormData => _uploadFormData;

    protected string? UploadContentType => _uploadContentType;

    public IHttpRequestBuilder SetGetMethod()
    {
        _method = "GET";
        return this;
    }

    public IHttpRequestBuilder SetPostMethod()
    {
        _method = "POST";
        return this;
    }

    public IHttpRequestBuilder SetPutMethod()
    {
        _method = "PUT";
        return this;
    }

    public IHttpRequestBuilder SetUrl(string url)
    {
        _url = url;
        return this;
    }

    public IHttpRequestBuilder SetBody(IHttpRequestBody? body)
    {
        // A null body changes nothing, so a body set earlier stays in place.
        if (body is not null)
        {
            // Stores the array itself, without a copy; its content must stay unchanged while
            // builds may still use it.
            _uploadFormData = body.ContentData;
            _uploadContentType = body.ContentType;
        }
        return this;
    }

    public IHttpRequestBuilder SetRedirectLimit(int limit)
    {
        _redirectLimit = limit;
        return this;
    }

    public IHttpRequestBuilder SetHeaders(IEnumerable<HttpRequestHeader> headers)
    {
        // The sequence is enumerated during Build, not here.
        _headers = headers;
        return this;
    }

    public abstract IHttpRequest Build();

    /// <summary>Throws unless an address and a method were set.</summary>
    protected void EnsureComplete()
    {
        // The address is checked before the method, so a builder missing both reports the URL.
        if (string.IsNullOrEmpty(_url))
            throw new HttpRequestBuildException("EngineWebRequest must have a non-empty, non-null URL.");
        if (string.IsNullOrEmpty(_method))
            throw new HttpRequestBuildException("EngineWebRequest must have a non-empty, non-null method.");
    }
}
