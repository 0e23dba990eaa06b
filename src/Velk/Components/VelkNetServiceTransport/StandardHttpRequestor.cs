/*
 * Issues GET, POST and PUT requests and keeps the unfinished ones moving. Each verb has a
 * controller made through the injected factory, loads it with headers, starts it, and only then
 * adds it to the shared list that Update walks. The returned promise comes from that controller,
 * whose state is evaluated here only by Update, so the owner must call Update regularly. The two
 * static makers build controllers for either of two request back ends.
 */
using Velk.Components.Logging;
using Velk.Components.Settings;
using Velk.Components.VelkNetServiceTransport.Request;
using Velk.Engine;

namespace Velk.Components.VelkNetServiceTransport;

/// <summary>
/// Makes one controller per request with the global headers and the request's overrides, and evaluates the active
/// controllers once per frame in creation order, dropping each one that has finished.
/// </summary>
public class StandardHttpRequestor : IHttpRequestor
{
    private readonly LinkedList<IRequestController> _activeControllers = new();
    private readonly Dictionary<string, HttpRequestHeader> _headerStore = new(StringComparer.Ordinal);
    private readonly ControllerFactory _controllerFactory;

    public StandardHttpRequestor(ControllerFactory controllerFactory)
    {
        _controllerFactory = controllerFactory ?? throw new ArgumentNullException(nameof(controllerFactory));
    }

    /// <summary>The controllers still evaluated each frame.</summary>
    public int ActiveCount => _activeControllers.Count;

    public static HttpRequestController MakeHttpClientRequestController(VelkNetServiceTransportSettings? settings) =>
        new(new HttpClientRequestBuilder(), Log.VelkNetServiceTransport, EngineTime, settings ?? StaticSettings.VelkNetServiceTransport);

    public static HttpRequestController MakeEngineWebRequestController(VelkNetServiceTransportSettings? settings) =>
        new(new EngineWebRequestBuilder(), Log.VelkNetServiceTransport, EngineTime, settings ?? StaticSettings.VelkNetServiceTransport);

    // Unscaled, so a paused game (time scale 0) still times requests out.
    private static float EngineTime() => (float)Time.UnscaledSeconds;

    /// <summary>
    /// The next node is read before evaluation because LinkedList clears a removed node's links. A
    /// controller appended while the last node is evaluated therefore waits for the next call; one
    /// appended while an earlier node is evaluated is still reached in this pass.
    /// </summary>
    public void Update()
    {
        var node = _activeControllers.First;
        while (node is not null)
        {
            var next = node.Next;
            node.Value.EvaluateRequestState();
            if (!node.Value.IsActive)
                _activeControllers.Remove(node);
            node = next;
        }
    }

    /// <summary>
    /// Names compare ordinally, so "Accept" and "accept" are two entries, while setting the same
    /// name again replaces its entry. A null value is stored as a header and does not remove the
    /// entry.
    /// </summary>
    public void SetGlobalHeader(string name, string? value)
    {
        if (name is null)
            throw new ArgumentNullException(nameof(name), "Field name must not be null.");
        _headerStore[name] = new HttpRequestHeader(name, value);
    }

    public IServicePromise Get(string url, IEnumerable<HttpRequestHeader>? headerOverrides, VelkNetServiceTransportSettings? settings)
    {
        var controller = MakeController(settings, headerOverrides);
        var promise = controller.Get(url);
        // Added only after the start succeeds, so a call that throws leaves nothing in the list.
        _activeControllers.AddLast(controller);
        return promise;
    }

    public IServicePromise Post(string url, IHttpRequestDescriptor request, VelkNetServiceTransportSettings? settings)
    {
        var controller = MakeController(settings, request?.Headers);
        var promise = controller.Post(url, request);
        _activeControllers.AddLast(controller);
        return promise;
    }

    public IServicePromise Put(string url, IHttpRequestDescriptor request, VelkNetServiceTransportSettings? settings)
    {
        var controller = MakeController(settings, request?.Headers);
        var promise = controller.Put(url, request);
        _activeControllers.AddLast(controller);
        return promise;
    }

    /// <summary>
    /// Global headers go in ahead of the request's own. Null settings and null overrides are passed
    /// on as they are.
    /// </summary>
    private HttpRequestController MakeController(VelkNetServiceTransportSettings? settings, IEnumerable<HttpRequestHeader>? overrides)
    {
        var controller = _controllerFactory(settings);
        controller.AddHeadersFrom(_headerStore.Values);
        controller.AddHeadersFrom(overrides);
        return controller;
    }
}
