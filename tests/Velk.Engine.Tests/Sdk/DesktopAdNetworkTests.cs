/*
 * Runs DesktopAdNetwork on a host of 0.1 s frames and checks its readiness, its overlay and the
 * events it raises. The handlers added in the constructor queue each event as text and count those
 * that arrive on the test's own thread, which should be none. Tests step the host, then read the
 * queue through Events, which waits for delivery to finish. StartReady brings the network to the
 * point where a show succeeds.
 */
using System.Collections.Concurrent;
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Sdk;

/// <summary>The desktop ad network: readiness after a second, the overlay's countdown, and its events on a worker thread.</summary>
public sealed class DesktopAdNetworkTests : IDisposable
{
    private readonly TestHost _host = new(deltaTime: 0.1f);
    private readonly DesktopAdNetwork _network = new();
    private readonly ConcurrentQueue<string> _events = new();
    /// <summary>
    /// Taken while the test object is built, to tell the test's thread from the one that delivers
    /// events.
    /// </summary>
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private int _eventsOnMain;

    public DesktopAdNetworkTests()
    {
        EngineConsole.WriteToStandardError = false;
        _network.RewardedVideoRewarded += r => Heard($"reward {r.PlacementName} {r.RewardName} {r.RewardAmount}");
        _network.RewardedVideoClosed += () => Heard("closed");
        _network.RewardedVideoShowFailed += e => Heard($"failed {e.Code}");
        _network.InterstitialClosed += () => Heard("interstitial closed");
        _network.InterstitialShowFailed += e => Heard($"interstitial failed {e.Code}");
    }

    public void Dispose() => _host.Dispose();

    private void Heard(string text)
    {
        if (Environment.CurrentManagedThreadId == _mainThread)
            Interlocked.Increment(ref _eventsOnMain);
        _events.Enqueue(text);
    }

    /// <summary>
    /// Waits up to five seconds, so a lost delivery fails the test and does not hang it. Nothing is
    /// removed from the queue: each call returns all events so far, which is why a later check
    /// repeats the earlier ones.
    /// </summary>
    private string[] Events()
    {
        Assert.True(SpinWait.SpinUntil(() => _network.EventsDelivered.IsCompleted, 5000));
        return _events.ToArray();
    }

    /// <summary>
    /// Checks at 0.9 s and 1.1 s bracket the one second that the ads take to become ready.
    /// </summary>
    private void StartReady()
    {
        _network.Init("desktop-key", [AdUnitNames.RewardedVideo, AdUnitNames.Interstitial]);
        Assert.False(_network.IsRewardedVideoAvailable());
        _host.StepSeconds(0.9f);
        Assert.False(_network.IsRewardedVideoAvailable());
        _host.StepSeconds(0.2f);
        Assert.True(_network.IsRewardedVideoAvailable() && _network.IsInterstitialReady());
    }

    [Fact]
    public void A_watched_video_reports_the_reward_as_the_countdown_ends_then_the_close_and_is_ready_again_a_second_later()
    {
        StartReady();
        _network.ShowRewardedVideo("ReviveWithAd");
        var overlay = _network.Overlay!;
        Assert.Equal(("ReviveWithAd", "5", false), (overlay.Placement, overlay.CountdownText, overlay.CanClose));
        Assert.False(_network.IsRewardedVideoAvailable());

        _host.StepSeconds(2.05f);
        Assert.Equal("3", overlay.CountdownText);
        Assert.Empty(Events());
        // Some 5.05 s in all pass the end of the countdown, and the reward arrives while the
        // overlay is still open.
        _host.StepSeconds(3f);
        Assert.True(overlay.CanClose);
        Assert.Equal(["reward ReviveWithAd Reward 1"], Events());

        overlay.CloseButton!.OnClick.Invoke();
        Assert.Equal(["reward ReviveWithAd Reward 1", "closed"], Events());
        Assert.Equal(0, _eventsOnMain);
        // The close is reported upon the click; the overlay is looked for only after another
        // frame.
        _host.StepFrame();
        Assert.Null(_network.Overlay);
        _host.StepSeconds(1.05f);
        Assert.True(_network.IsRewardedVideoAvailable());
    }

    [Fact]
    public void Left_control_before_the_end_closes_with_the_close_alone()
    {
        StartReady();
        _network.ShowRewardedVideo("CoinKing");
        _host.StepSeconds(2f);
        _host.Backend.PressKey(Key.LeftControl);
        _host.StepFrames(2);

        Assert.Null(_network.Overlay);
        Assert.Equal(["closed"], Events());
        // Steps well past the five seconds, to show that the abandoned countdown gives no late
        // reward.
        _host.StepSeconds(5f);
        Assert.Equal(["closed"], Events());
    }

    [Fact]
    public void The_countdown_runs_on_unscaled_time_while_the_game_stands_still()
    {
        StartReady();
        // Set after StartReady, so that only the countdown meets the stopped clock.
        Time.TimeScale = 0f;
        _network.ShowRewardedVideo("CoinKing");
        _host.StepSeconds(5.05f);

        Assert.True(_network.Overlay!.IsWatched);
        Assert.Equal(["reward CoinKing Reward 1"], Events());
    }

    [Fact]
    public void With_nothing_ready_a_show_fails()
    {
        // Three ways of not being ready: before Init, right after it with no time stepped, and for
        // an ad unit that Init was not given.
        _network.ShowRewardedVideo("CoinKing");
        _network.Init("desktop-key", [AdUnitNames.RewardedVideo]);
        _network.ShowRewardedVideo("CoinKing");
        _network.ShowInterstitial("AppOpen");

        Assert.Null(_network.Overlay);
        Assert.Equal(["failed 509", "failed 509", "interstitial failed 509"], Events());
        Assert.Equal(0, _eventsOnMain);
    }

    [Fact]
    public void An_interstitial_shows_alike_without_a_reward()
    {
        StartReady();
        _network.ShowInterstitial("AppOpen");
        Assert.False(_network.IsInterstitialReady());
        _host.StepSeconds(5.05f);
        // The countdown is over by now, so the key closes a fully watched ad, and still no reward
        // is reported.
        _host.Backend.PressKey(Key.LeftControl);
        _host.StepFrames(2);

        Assert.Equal(["interstitial closed"], Events());
        _host.StepSeconds(1.05f);
        Assert.True(_network.IsInterstitialReady());
    }

    [Fact]
    public void An_empty_key_leaves_it_unstarted_and_a_start_is_told_once()
    {
        _network.Init("", [AdUnitNames.RewardedVideo]);
        Assert.False(_network.IsStarted);
        Assert.Contains(_host.Log, l => l.Text == DesktopAdNetwork.NoKeyMessage);
        _network.Init("k", [AdUnitNames.RewardedVideo]);
        _network.Init("k", [AdUnitNames.RewardedVideo]);

        // Both calls with a key count as starts and the one with the empty key does not, yet the
        // started message is logged once.
        Assert.Equal(2, _network.Starts);
        Assert.Single(_host.Log, l => l.Text == DesktopAdNetwork.StartedMessage);
        Assert.False(_network.AdsNeedNetwork);
        Assert.False(_network.IsRewardedVideoPlacementCapped("CoinKing"));
    }
}
