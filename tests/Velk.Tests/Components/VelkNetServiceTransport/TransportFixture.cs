using Velk.Components.VelkNetServiceTransport;
using Velk.Components.VelkNetServiceTransport.Request;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Testing;
using Velk.Tests.Components.Orvix;

namespace Velk.Tests.Components.VelkNetServiceTransport;

/// <summary>
/// A loopback back-end, a recording log and a time source the test moves, on one back end: the engine's web request
/// (a headless engine whose frames are stepped) or the platform HTTP client (no engine; real waits between polls,
/// since its send continues off any frame).
/// </summary>
internal sealed class TransportFixture : IDisposable
{
    public TransportFixture(bool engine)
    {
        IsEngine = engine;
        if (engine)
            Host = new TestHost();
        Server = new LoopbackServer();
        if (engine)
            EngineWebRequest.MessageHandler = Server.CreateHandler();
        else
            HttpClientRequestBuilder.MessageHandler = Server.CreateHandler();
    }

    public bool IsEngine { get; }

    public TestHost? Host { get; }

    public LoopbackServer Server { get; }

    public RecordingLog Log { get; } = new();

    /// <summary>The controllers' clock, in seconds.</summary>
    public float Now { get; set; }

    public IHttpRequestBuilder NewBuilder() => IsEngine ? new EngineWebRequestBuilder() : new HttpClientRequestBuilder();

    public HttpRequestController NewController(VelkNetServiceTransportSettings? settings) => new(NewBuilder(), Log, () => Now, settings);

    public StandardHttpRequestor NewRequestor() => new(NewController);

    /// <summary>Polls (updating the requestor) until the condition holds.</summary>
    public async Task Pump(IHttpRequestor? requestor, Func<bool> until, int maxPolls = 500)
    {
        for (int i = 0; i < maxPolls; i++)
        {
            requestor?.Update();
            if (until())
                return;
            if (Host is { } host)
                host.StepFrame();
            else
                await Task.Delay(5);
        }
        throw new TimeoutException("The transport did not reach the expected state.");
    }

    public void Dispose()
    {
        Server.Dispose();
        Host?.Dispose();
    }
}
