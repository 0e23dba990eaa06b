/*
 * Turns the settings collected by HttpRequestBuilderBase into an engine web request and wraps it
 * as an IHttpRequest. Each Build creates a new request, so one configured builder can serve
 * several sends.
 */
using Velk.Engine;

namespace Velk.Components.VelkNetServiceTransport.Request;

/// <summary>Builds requests on the engine's web request (raw upload, buffered download, redirect limit).</summary>
public class EngineWebRequestBuilder : HttpRequestBuilderBase
{
    public override IHttpRequest Build()
    {
        // Comes first, so an incomplete builder throws before an engine request is created.
        EnsureComplete();
        var request = EngineWebRequest.Create(Url, Method);
        request.SetUpload(UploadFormData, UploadContentType);
        foreach (var header in Headers)
        {
            // A header with a null value is left out rather than sent empty.
            if (header.Value is not null)
                request.SetRequestHeader(header.Name, header.Value);
        }
        // Without a limit the engine request keeps its own setting.
        if (RedirectLimit is { } limit)
            request.RedirectLimit = limit;
        return new EngineWebRequestWrapper(request);
    }
}
