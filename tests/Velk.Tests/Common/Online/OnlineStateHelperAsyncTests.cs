using System.Net;
using Velk.Common;
using Velk.Components.Utilities;
using Velk.Testing;

namespace Velk.Tests.Common.Online;

public sealed class OnlineStateHelperAsyncTests : IDisposable
{
    private static readonly DateTime Start = new(2024, 5, 6, 7, 8, 9, DateTimeKind.Local);

    private readonly FixedClock _clock = new(Start);
    private readonly RecordingDelay _delay = new();
    private readonly OnlineStateHelperAsync _online = OnlineStateHelperAsync.Instance;

    public OnlineStateHelperAsyncTests()
    {
        DateTimeManager.Instance.Clock = _clock;
        OnlineStateHelperAsync.PollingSites = ["https://www.quorin.test/"];
        _online.Delay = _delay.Wait;
    }

    public void Dispose() => _online.Destroy();

    [Fact]
    public void Before_a_probe_it_is_offline_and_the_server_clock_is_the_game_clock()
    {
        _online.Initialize(new HttpClient(new ScriptedHttpHandler((_, _) => throw new HttpRequestException("down"))));

        Assert.False(_online.IsNetworkAvailable);
        Assert.Equal(Start, _online.CurrentServerTime);
        _clock.Now = Start.AddSeconds(5);
        Assert.Equal(Start.AddSeconds(5), _online.CurrentServerTime);
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(302, true)]
    [InlineData(404, true)]
    [InlineData(499, true)]
    [InlineData(500, false)]
    [InlineData(503, false)]
    public async Task A_site_answering_below_500_is_online(int status, bool online)
    {
        using var server = new LoopbackServer();
        server.Answer("/", "", status);
        OnlineStateHelperAsync.PollingSites = [server.Url + "/"];
        _online.Initialize(new HttpClient());

        Assert.Equal(online, await _online.UpdateNetworkReachability());
        Assert.Equal(online, _online.IsNetworkAvailable);
    }

    [Fact]
    public async Task A_refused_connection_is_offline()
    {
        int port;
        using (var closed = new LoopbackServer())
            port = closed.Port;
        OnlineStateHelperAsync.PollingSites = [$"http://127.0.0.1:{port}/"];
        _online.Initialize(new HttpClient());
        _online.IsNetworkAvailable = true;

        Assert.False(await _online.UpdateNetworkReachability());
    }

    [Fact]
    public void With_no_site_it_stays_offline_and_sends_nothing()
    {
        OnlineStateHelperAsync.PollingSites = [];
        var handler = new ScriptedHttpHandler(200);
        _online.Initialize(new HttpClient(handler));

        Assert.True(_delay.Reached(1));
        _delay.Release();
        Assert.True(_delay.Reached(2));
        Assert.Null(_online.SelectedPollingSite);
        Assert.False(_online.IsNetworkAvailable);
        Assert.Equal(0, handler.Sends);
        Assert.Equal(TimeSpan.FromSeconds(3), _delay.Waits[0]);
    }

    [Fact]
    public void The_online_waits_grow_by_15_seconds_and_offline_ones_are_3_seconds()
    {
        // Online, online, offline, online.
        _online.Initialize(new HttpClient(new ScriptedHttpHandler(200, 204, 503, 404)));
        for (int i = 1; i <= 4; i++)
        {
            Assert.True(_delay.Reached(i));
            if (i < 4)
                _delay.Release();
        }

        Assert.Equal([15, 30, 3, 45], _delay.Waits.Select(w => w.TotalSeconds).ToArray());
    }

    [Fact]
    public async Task A_date_header_sets_the_server_clock_and_a_probe_without_one_keeps_its_offset()
    {
        var ahead = Start.AddMinutes(10);
        _online.Initialize(new HttpClient(new ScriptedHttpHandler((_, i) =>
        {
            var response = new HttpResponseMessage(HttpStatusCode.OK);
            if (i == 0)
                response.Headers.Date = new DateTimeOffset(ahead);
            return response;
        })));
        Assert.True(_delay.Reached(1));
        Assert.Equal(ahead, _online.CurrentServerTime);

        _clock.Now = Start.AddSeconds(30);
        Assert.True(await _online.UpdateNetworkReachability());
        Assert.Equal(ahead.AddSeconds(30), _online.CurrentServerTime);
    }

    [Fact]
    public async Task The_loopback_back_ends_date_header_sets_the_server_clock()
    {
        using var server = new LoopbackServer();
        server.Answer("/", "", 200, headers: LoopbackServer.DateHeader(Start.AddMinutes(-3)));
        OnlineStateHelperAsync.PollingSites = [server.Url + "/"];
        _online.Initialize(new HttpClient());

        Assert.True(await _online.UpdateNetworkReachability());
        Assert.Equal(Start.AddMinutes(-3), _online.CurrentServerTime);
    }

    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void Coming_back_while_offline_probes_at_once(bool paused, bool online, int probes)
    {
        var handler = new ScriptedHttpHandler(503);
        _online.Initialize(new HttpClient(handler));
        Assert.True(_delay.Reached(1));
        _online.IsNetworkAvailable = online;

        _online.HandleApplicationPause(paused);

        Assert.True(SpinWait.SpinUntil(() => handler.Sends >= 1 + probes, TimeSpan.FromSeconds(10)));
        Assert.Equal(1 + probes, handler.Sends);
    }

    [Fact]
    public async Task Destroy_ends_the_loop_and_the_shared_client()
    {
        var client = new HttpClient(new ScriptedHttpHandler(200));
        _online.Initialize(client);
        Assert.True(_delay.Reached(1));

        _online.Destroy();

        await _online.PollTask!.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Null(_online.HttpClient);
        await Assert.ThrowsAsync<ObjectDisposedException>(() => client.GetAsync("https://www.quorin.test/"));
        Assert.Single(_delay.Waits);
    }

    [Fact]
    public async Task The_soft_refresh_runs_once_per_offline_start_and_again_after_one_that_failed()
    {
        int refreshes = 0;
        bool completes = false;
        _online.SoftRefresh = () =>
        {
            refreshes++;
            return Task.FromResult(completes);
        };

        await _online.AttemptOnlineBootstrap();
        Assert.Equal(0, refreshes);

        _online.IsNetworkAvailable = true;
        await _online.AttemptOnlineBootstrap();
        Assert.Equal(1, refreshes);
        Assert.False(_online.OnlineBootstrap);

        completes = true;
        await _online.AttemptOnlineBootstrap();
        await _online.AttemptOnlineBootstrap();
        Assert.Equal(2, refreshes);
        Assert.True(_online.OnlineBootstrap);
    }
}
