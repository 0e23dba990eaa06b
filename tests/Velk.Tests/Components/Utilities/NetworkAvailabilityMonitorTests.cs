/*
 * Tests a component that keeps probing a web address and reports whether it answers. Start scripts
 * the HTTP answers by request index, builds the monitor on an inactive object and counts its
 * change events. The static Delay and CreateHandler hooks are set before activation, after which
 * stepping the host's frames drives the polling.
 */
using System.Net;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Tests.Common.Online;

namespace Velk.Tests.Components.Utilities;

public sealed class NetworkAvailabilityMonitorTests : IDisposable
{
    private readonly TestHost _host = new();

    public NetworkAvailabilityMonitorTests()
    {
        // One probe per frame.
        NetworkAvailabilityMonitor.Delay = static (_, token) => EngineTask.Delay(1, token);
    }

    public void Dispose() => _host.Dispose();

    private (NetworkAvailabilityMonitor Monitor, int[] Changes, ScriptedHttpHandler Handler) Start(Func<HttpRequestMessage, int, HttpResponseMessage> script)
    {
        var handler = new ScriptedHttpHandler(script);
        NetworkAvailabilityMonitor.CreateHandler = () => handler;
        // An array, not an int, because the returned tuple would copy an int and miss the later
        // increments.
        var changes = new int[1];
        var host = new SceneObject("Monitor");
        // The object stays inactive until the address and the listener are in place, so no change
        // can go uncounted.
        host.SetActive(false);
        var monitor = host.AddComponent<NetworkAvailabilityMonitor>();
        monitor.PollSite = "https://www.quorin.test/";
        monitor.OnNetworkReachabilityChanged.AddListener(() => changes[0]++);
        host.SetActive(true);
        return (monitor, changes, handler);
    }

    [Fact]
    public void Only_a_2xx_answer_is_available_and_each_change_raises_the_event_once()
    {
        // 404, 200, 200, 503, 503, then 200 for good.
        int[] statuses = [404, 200, 200, 503, 503, 200];
        var (monitor, changes, handler) = Start((_, i) => new HttpResponseMessage((HttpStatusCode)statuses[Math.Min(i, statuses.Length - 1)]));

        var seen = new List<bool>();
        _host.StepUntil(() =>
        {
            // Takes one sample for each new request, after the frame that sent it; waiting for a
            // seventh send leaves six samples to compare.
            if (seen.Count < handler.Sends)
                seen.Add(monitor.IsNetworkAvailable);
            return handler.Sends >= 7;
        }, 600);

        Assert.Equal([false, true, true, false, false, true], seen.Take(6));
        // The first 404 raises nothing; the changes are to true, to false and to true again, and
        // repeated answers add none.
        Assert.Equal(3, changes[0]);
    }

    [Fact]
    public void A_failed_get_is_not_available_and_the_polling_goes_on()
    {
        // Just the second request throws, so the state goes up, down and up again, which makes
        // three changes.
        var (monitor, changes, handler) = Start((_, i) => i == 1 ? throw new HttpRequestException("refused") : new HttpResponseMessage(HttpStatusCode.OK));

        // Counting sends is not enough, because the state changes after the request has failed;
        // the wait therefore checks both.
        _host.StepUntil(() => handler.Sends >= 2 && !monitor.IsNetworkAvailable, 600);
        _host.StepUntil(() => monitor.IsNetworkAvailable, 600);

        Assert.Equal(3, changes[0]);
    }
}
