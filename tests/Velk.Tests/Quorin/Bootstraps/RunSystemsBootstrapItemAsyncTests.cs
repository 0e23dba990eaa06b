using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.Pooling;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Analytics;
using Velk.Quorin.Bootstraps;
using Velk.Quorin.Meta;
using Velk.Tests.Components.Ads;
using Velk.Tests.Components.UI;

namespace Velk.Tests.Quorin.Bootstraps;

/// <summary>
/// The run-systems step on the engine's clock (the game clock follows it): the systems it starts, its hold and the
/// bar's estimate, and the waits and last actions of its finalization up to the home screen.
/// </summary>
public sealed class RunSystemsBootstrapItemAsyncTests : IDisposable
{
    /// <summary>A system that records its initializations in order.</summary>
    public class RecordingSystem : AssetSystem
    {
        /// <summary>
        /// Null until the constructor assigns the list; an initialization before that is left out
        /// instead of failing.
        /// </summary>
        public List<string>? Calls;

        /// <summary>
        /// The base runs first, so a name is recorded only after its initialization has returned
        /// without an exception.
        /// </summary>
        public override void Initialize()
        {
            base.Initialize();
            Calls?.Add(Name);
        }
    }

    /// <summary>An analytics controller that records the end of the start-up.</summary>
    public class RecordingAnalytics : AnalyticsEventController
    {
        public List<string>? Calls;

        /// <summary>
        /// Does not call the base; the entry only marks where in the order the step makes this
        /// call.
        /// </summary>
        public override void HandleBootstrapComplete() => Calls?.Add("analytics");
    }

    /// <summary>The game clock on the engine's unscaled clock, so that stepped frames move it.</summary>
    private sealed class EngineClock : IDateTimeClock
    {
        private readonly DateTime _origin = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

        /// <summary>
        /// Computed on each read and not stored, so it cannot drift from the engine's time: at 30
        /// unscaled seconds it reads 12:00:30.
        /// </summary>
        public DateTime Now => _origin.AddSeconds(Time.UnscaledSeconds);

        public bool Compare(IDateTimeClock other) => ReferenceEquals(this, other);
    }

    /// <summary>
    /// The timeout theory expects a different timeout from each of these five levels; one test
    /// replaces the list through SetProfiles.
    /// </summary>
    private const string Profiles = """
        [{'_deviceLevel': 'VeryLow'}, {'_deviceLevel': 'Low'}, {'_deviceLevel': 'Medium'}, {'_deviceLevel': 'High'}, {'_deviceLevel': 'Fantastic'}]
        """;

    /// <summary>
    /// All of this is written before the constructor starts the host. An $asset entry names another
    /// written asset by its path, while a $ref names an id inside the same asset, as the slice does
    /// for its panel. FullName puts a plus sign between this class and its nested recorder, the
    /// form in which the runtime names nested types. The step's list holds B, null and A, so a gap
    /// has to be passed over, and the list's order, not the alphabet, decides.
    /// </summary>
    private readonly TestContent _content = new TestContent()
        .WithAdConfiguration()
        .Write("Systems/A", "{'type': '" + typeof(RecordingSystem).FullName + "'}")
        .Write("Systems/B", "{'type': '" + typeof(RecordingSystem).FullName + "'}")
        .Write("Variables/Preparing", "{'type': 'Velk.Common.BoolVariable', 'name': 'Preparing'}")
        .Write("Channels/Dropdowns", "{'type': 'Velk.Common.EventChannelBool'}")
        .Write("Configs/Analytics", "{'type': '" + typeof(RecordingAnalytics).FullName + "'}")
        .Write("Configs/Quality", "{'type': 'Velk.Common.DeviceQualityConfig', 'fields': {'_deviceQualityProfiles': " + Profiles + "}}")
        .Write("Systems/Rating", "{'type': 'Velk.Common.DeviceRatingSystem', 'fields': {'_config': {'$asset': 'Configs/Quality'}}}")
        .Write("Views/Instant", "{'type': 'Velk.Components.UI.InstantTransitionConfig'}")
        .Write("Views/HomeSlice", "{'name': 'HomeSlice', 'components': [{'type': 'Velk.Engine.Transform'}, " +
            "{'type': 'Velk.Components.UI.Slice', 'fields': {'_sliceName': 'Home', '_animationTargets': {'$ref': 'targets'}}}, " +
            "{'type': 'Velk.Components.UI.AnimationTargets', 'id': 'targets', 'fields': {'_defaultPanel': {'$ref': 'panel'}, '_allTargets': [{'$ref': 'panel'}]}}], " +
            "'children': [{'name': 'Panel', 'id': 'panel', 'components': [{'type': 'Velk.Engine.RectTransform'}, {'type': 'Velk.Components.UI.SlicePanel'}]}]}")
        .Write("Views/Home", "{'type': 'Velk.Components.UI.ViewConfig', 'name': 'Home', 'fields': {'_sliceConfigList': [{'_slice': {'$asset': 'Views/HomeSlice'}}], " +
            "'_showTransitionConfig': {'$asset': 'Views/Instant'}, '_hideTransitionConfig': {'$asset': 'Views/Instant'}}}")
        .Write("Configs/Views", "{'type': 'Velk.Quorin.UIViewController', 'fields': {'_homeView': {'$asset': 'Views/Home'}}}")
        .Write("Steps/RunSystems", "{'type': 'Velk.Quorin.Bootstraps.RunSystemsBootstrapItemAsync', 'name': 'RunSystems', 'fields': {" +
            "'_systems': [{'$asset': 'Systems/B'}, null, {'$asset': 'Systems/A'}], '_preparingRun': {'$asset': 'Variables/Preparing'}, " +
            "'_uiViewController': {'$asset': 'Configs/Views'}, '_uiDropdownsAllowedEvent': {'$asset': 'Channels/Dropdowns'}, " +
            "'_analyticsEventController': {'$asset': 'Configs/Analytics'}, '_deviceRatingSystem': {'$asset': 'Systems/Rating'}}}");

    private readonly TestHost _host;
    private readonly List<string> _calls = new();
    private readonly RunSystemsBootstrapItemAsync _step;
    private readonly BoolVariable _preparing;
    private readonly DeviceRatingSystem _rating;
    private readonly NavigationManager _navigation;

    // When the step set its finished flag and when the home screen's navigation started, in unscaled seconds.
    private double _finishedAt = -1;
    /// <summary>
    /// Minus one means not yet; the tests assert that value to show that the home screen is still
    /// closed.
    /// </summary>
    private double _homeAt = -1;

    /// <summary>
    /// The order matters: the host has to run before assets are loaded, and the recorders need
    /// their list before a test starts the step. The loads here and the step's own references have
    /// to give the same instances, otherwise the entries would not reach the shared list.
    /// </summary>
    public RunSystemsBootstrapItemAsyncTests()
    {
        _host = _content.StartHost(1f / 100f);
        Resources.Load<RecordingSystem>("Systems/A")!.Calls = _calls;
        Resources.Load<RecordingSystem>("Systems/B")!.Calls = _calls;
        Resources.Load<RecordingAnalytics>("Configs/Analytics")!.Calls = _calls;
        _step = Resources.Load<RunSystemsBootstrapItemAsync>("Steps/RunSystems")!;
        _preparing = Resources.Load<BoolVariable>("Variables/Preparing")!;
        _rating = Resources.Load<DeviceRatingSystem>("Systems/Rating")!;
        DateTimeManager.Instance.Clock = new EngineClock();
        _navigation = BuildUI();
        _navigation.OnNavigationStarted += view =>
        {
            _homeAt = Time.UnscaledSeconds;
            _calls.Add("home " + view.ViewName);
        };
        // Takes a snapshot at the moment of the event, so one string shows what was done by then:
        // the pools' budget and switch are set, and the count of runtime listeners on the
        // preparing variable is down to 0.
        Resources.Load<EventChannelBool>("Channels/Dropdowns")!.AddListener(allowed =>
            _calls.Add($"dropdowns {allowed}, pools {PoolManager.BalancingBudgetMS} ms {(PoolManager.BalancingEnabled ? "on" : "off")}, listeners {_preparing.OnChanged.RuntimeListenerCount}"));
        // Offline is the default here; the tests of the ad wait switch the network on before they
        // start the step.
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = false;
    }

    public void Dispose()
    {
        // The host goes before the content it was started on.
        _host.Dispose();
        _content.Dispose();
    }

    private static NavigationManager BuildUI()
    {
        var root = new SceneObject("UIManager");
        // The root stays inactive until the private references are set, so its components do not
        // become active with missing ones.
        root.SetActive(false);
        var slices = root.AddComponent<SliceManager>();
        var sliceRoot = new SceneObject("Slices").Transform;
        sliceRoot.SetParent(root.Transform, false);
        UIHost.SetField(slices, "_sliceRoot", sliceRoot);
        var blocker = new SceneObject("InteractionBlocker");
        blocker.Transform.SetParent(root.Transform, false);
        var navigation = root.AddComponent<NavigationManager>();
        UIHost.SetField(navigation, "_sliceManager", slices);
        UIHost.SetField(navigation, "_interactionBlocker", blocker.AddComponent<InteractionBlocker>());
        var manager = root.AddComponent<UIManager>();
        UIHost.SetField(manager, "_navigationManager", navigation);
        root.SetActive(true);
        return navigation;
    }

    /// <summary>Rates the device, initializes the step and starts its hard refresh with the route in preparation.</summary>
    private Task StartHolding(int rating = 100)
    {
        // The rating comes first so that the timeout can follow from the device's level, and the
        // variable turns true before the refresh because a hold needs something to wait for. The
        // returned task is the hold, not the finish: either of the two can come first.
        _rating.SetDevicePerformanceRating(rating);
        _step.Initialize(null);
        _preparing.Value = true;
        return _step.Refresh(true);
    }

    /// <summary>The run machine reports the route ready; returns when, noting when the step finished if it did at once.</summary>
    private double RouteReady()
    {
        _preparing.Value = false;
        // The check for a negative time keeps the first finish, so a later call cannot overwrite
        // it.
        if (_finishedAt < 0 && _step.HasFinished)
            _finishedAt = Time.UnscaledSeconds;
        return Time.UnscaledSeconds;
    }

    /// <summary>
    /// Offline, once the route is ready: the finish gives the game view and the collection a frame each, then ends the
    /// hold and opens the home screen in the same frame, a few frames after the route was reported ready.
    /// </summary>
    private void AssertHomeOpensAtOnce(double ready)
    {
        // StepUntil stops in the frame that finishes the step, so the current time is the finish
        // time and the exact equality below demands the same frame. Online this would fail,
        // because the home screen then follows half a second later.
        _host.StepUntil(() => _step.HasFinished);
        Assert.True(_step.HasFinished);
        Assert.Equal(Time.UnscaledSeconds, _homeAt);
        Assert.InRange(_homeAt - ready, 0, 0.05);
    }

    /// <summary>Steps frames for <paramref name="seconds"/>, noting the frame the step finished in.</summary>
    private void Step(double seconds)
    {
        // The microsecond taken off absorbs rounding in the summed frame times; without it, 0.05 s
        // could take six frames of 0.01 s in place of five.
        double end = Time.UnscaledSeconds + seconds - 1e-6;
        while (Time.UnscaledSeconds < end)
        {
            _host.StepFrame();
            if (_finishedAt < 0 && _step.HasFinished)
                _finishedAt = Time.UnscaledSeconds;
        }
    }

    /// <summary>
    /// One rating for each of the five profiles: the lower the rating, the longer the timeout, from
    /// 15 s at rating 5 down to 1 s at rating 100.
    /// </summary>
    [Theory]
    [InlineData(5, 15)]
    [InlineData(25, 10)]
    [InlineData(50, 4)]
    [InlineData(75, 2)]
    [InlineData(100, 1)]
    public void The_device_s_level_gives_the_start_up_timeout(int rating, int timeout)
    {
        _rating.SetDevicePerformanceRating(rating);
        _step.Initialize(null);
        Assert.Equal(timeout, _step.DeviceBootstrapTimeout);
    }

    [Fact]
    public void A_level_without_a_timeout_gives_none_and_the_estimate_fills_the_share_in_17_looks_of_0_06()
    {
        // Rating 60 has to land on the second profile, whose level has no timeout assigned, so the
        // timeout stays 0.
        Resources.Load<DeviceQualityConfig>("Configs/Quality")!.SetProfiles(new DeviceQualityProfile(DeviceLevels.VeryLow), new DeviceQualityProfile((DeviceLevels)60));
        var reports = new List<float>();
        _step.OnItemLoading += reports.Add;
        var refresh = StartHolding(60);
        Assert.Equal(0, _step.DeviceBootstrapTimeout);
        // The looks are 0.3 s apart, so 17 of them take 5.1 s, and the extra 0.01 s lets the last
        // one fall inside. Sixteen reports climb by 0.06 to 0.96; the seventeenth would be 1.02
        // and is held at 1. A full bar does not end the hold, which still waits for the variable.
        Step(17 * 0.3 + 0.01);
        Assert.Equal(17, reports.Count);
        for (int i = 0; i < 16; i++)
            Assert.Equal(0.06f * (i + 1), reports[i], 4);
        Assert.Equal(1f, reports[16]);
        Assert.False(refresh.IsCompleted);
    }

    /// <summary>
    /// With an ad ready the online wait is over almost at once, so only the half second between the
    /// finish and the home screen remains to be measured.
    /// </summary>
    [Fact]
    public void A_hard_refresh_initializes_the_systems_in_order_and_a_route_ready_online_with_an_ad_opens_home_half_a_second_later()
    {
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = true;
        FakeAds.Start(sdk => sdk.RewardedVideoAvailable = true);
        var refresh = StartHolding();
        Assert.Equal(["B", "A"], _calls);
        Step(2);
        Assert.False(refresh.IsCompleted);

        RouteReady();
        Step(0.05);
        Assert.True(_step.HasFinished);
        Step(0.25);
        // The hold saw the flag at its next look; the home screen waits half a second from the flag.
        Assert.True(refresh.IsCompletedSuccessfully);
        Assert.Equal(-1, _homeAt);
        // The stretches of 0.05, 0.25 and 0.3 s add up to 0.6 s after the route was ready, past
        // the half second; after the first two, at 0.3 s, the home screen was still closed.
        Step(0.3);
        Assert.InRange(_homeAt - _finishedAt, 0.499, 0.515);
        Assert.Equal(["B", "A", "dropdowns True, pools 10 ms on, listeners 0", "analytics", "home Home"], _calls);
    }

    [Fact]
    public void Online_without_an_ad_the_finalization_waits_the_device_s_timeout_then_half_a_second()
    {
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = true;
        // Rating 50 gives a timeout of 4 s. No ad arrives, so the finish comes after 4 s and the
        // home screen after 4.5 s; the 5 s stepped below cover both.
        var refresh = StartHolding(50);
        Step(1);
        double ready = RouteReady();
        Step(5);
        Assert.InRange(_finishedAt - ready, 4.0, 4.05);
        Assert.InRange(_homeAt - ready, 4.5, 4.55);
        Assert.True(refresh.IsCompletedSuccessfully);
    }

    [Fact]
    public void Offline_the_home_screen_opens_as_soon_as_the_route_is_ready_without_waiting_for_an_ad()
    {
        // Rating 5 would allow a wait of 15 s, so an opening within 0.05 s shows that the timeout
        // plays no part offline.
        var refresh = StartHolding(5);
        Step(1);
        AssertHomeOpensAtOnce(RouteReady());
        // The hold looks at the flag every 0.3 s, so just over one interval is enough for its task
        // to complete.
        Step(0.31);
        Assert.True(refresh.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_busy_store_is_waited_for_just_over_four_seconds()
    {
        // A store that never answers stays busy.
        InAppStore.Current = new FakeInAppStore();
        PlatformStore.Instance.Initialize([], (_, _) => { });
        // The network is off, which rules out the ad wait and the half second, so the 4 s measured
        // belong to the store alone.
        StartHolding();
        Step(1);
        double ready = RouteReady();
        Step(10);
        Assert.InRange(_homeAt - ready, 4.0, 4.05);
    }

    [Fact]
    public void A_route_that_takes_40_seconds_ends_the_hold_after_30_with_a_warning_and_opens_home_when_it_is_ready()
    {
        var refresh = StartHolding();
        // The stretches of 29.9, 0.5 and 9.6 s make 40 s: the first ends just short of the 30 s
        // limit, the second just past it. From then on the task is complete while the step is not
        // finished, so a caller must not take one for the other.
        Step(29.9);
        Assert.False(refresh.IsCompleted);
        Step(0.5);
        Assert.True(refresh.IsCompletedSuccessfully);
        Assert.False(_step.HasFinished);
        Assert.Contains(_host.Log, l => l.Type == LogType.Warning && l.Text ==
            "The start-up step \"RunSystems\" stops waiting after 30 s for the route behind the menu (\"Preparing\" is still true); the home screen opens once the route is ready.");
        Assert.Equal(-1, _homeAt);

        Step(9.6);
        AssertHomeOpensAtOnce(RouteReady());
    }

    [Fact]
    public void A_soft_refresh_opens_home_at_once_and_the_variable_turning_false_without_a_hold_does_nothing()
    {
        // The step has been neither initialized nor refreshed at this point, so the change must
        // not set off a finalization.
        _preparing.Value = true;
        _preparing.Value = false;
        Step(1);
        Assert.Equal(-1, _homeAt);
        Assert.Empty(_calls);

        // A soft refresh skips the systems, the dropdowns and the analytics call and completes
        // before it returns, hence the single entry.
        var soft = _step.Refresh(false);
        Assert.True(soft.IsCompleted);
        Assert.Equal(["home Home"], _calls);
    }

    [Fact]
    public void The_finalization_waits_for_the_pools_to_stop_balancing()
    {
        var pool = PoolManager.Pools.Create("Chunks")!;
        var template = SceneObject.CreateTemplate("Chunk").Transform;
        pool.Despawn(pool.Spawn(template)!);
        // One instance was spawned and returned, which leaves the pool short of a preload amount
        // of 4 and gives the balancing work to do.
        pool.GetTemplatePool(template).preloadAmount = 4;
        PoolManager.BalancingBudgetMS = 0;
        PoolManager.BalancingEnabled = true;
        Assert.True(PoolManager.Working);

        var refresh = StartHolding();
        // The variable is false but the pools are at work, so the finish has to hold off. It may
        // come only after Working has ended, with all 4 instances made and the budget moved from 0
        // to 10 ms.
        _preparing.Value = false;
        Assert.False(_step.HasFinished);
        _host.StepUntil(() => !PoolManager.Working, 10);
        _host.StepUntil(() => _step.HasFinished, 5);
        Assert.Equal(4, pool.GetTemplatePool(template).totalCount);
        Assert.Equal(10, PoolManager.BalancingBudgetMS);
        _host.StepUntil(() => refresh.IsCompleted, 40);
        Assert.True(refresh.IsCompletedSuccessfully);
    }
}
