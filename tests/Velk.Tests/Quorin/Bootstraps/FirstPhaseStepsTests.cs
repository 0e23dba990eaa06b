/*
 * Checks what the early start-up steps do to the pools, the meta game and the player profile.
 * Step, config and runner assets are written as JSON, and a host is started on them before
 * anything is loaded. One test instantiates a runner prefab and looks at the pool setting after
 * Initialize. The other refreshes the meta step and then the profile step, in that order because
 * the profile is loaded through the controller that the meta step creates.
 */
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin.Analytics;
using Velk.Quorin.Bootstraps;
using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin.Bootstraps;

/// <summary>The pools, meta-game and profile steps of the first phase.</summary>
public sealed class FirstPhaseStepsTests : IDisposable
{
    /// <summary>An analytics controller that counts its initializations.</summary>
    public class CountingAnalytics : AnalyticsEventController
    {
        public int Initialized;

        /// <summary>
        /// Does not call the base, so the count goes up while the real set-up is left out.
        /// </summary>
        public override void Initialize() => Initialized++;
    }

    /// <summary>
    /// Wraps asset references in a prefab with one runner component; the text goes into the step
    /// list as it stands.
    /// </summary>
    private static string Runner(string steps) =>
        "{'name': 'Runner', 'components': [{'type': 'Velk.Quorin.Bootstraps.BootstrapAsync', 'fields': {'_bootstrapItems': [" + steps + "]}}]}";

    /// <summary>
    /// The pools step is disabled on purpose, to show that being listed is enough. The meta step
    /// refers to the analytics config as an asset, so the test can load that same object and read
    /// its count.
    /// </summary>
    private readonly TestContent _content = new TestContent()
        .Write("Steps/Pools", "{'type': 'Velk.Quorin.Bootstraps.StartupBootstrapItemAsync', 'fields': {'_isEnabled': false}}")
        .Write("Steps/Profile", "{'type': 'Velk.Quorin.Bootstraps.PlayerProfileBootstrapItemAsync'}")
        .Write("Configs/Analytics", "{'type': '" + typeof(CountingAnalytics).FullName + "'}")
        .Write("Steps/Meta", "{'type': 'Velk.Quorin.Bootstraps.MetaBootstrapItemAsync', 'fields': {'_analyticsEventController': {'$asset': 'Configs/Analytics'}}}")
        .Write("Prefabs/WithPools", Runner("{'$asset': 'Steps/Pools'}"))
        .Write("Prefabs/WithoutPools", Runner("{'$asset': 'Steps/Profile'}"));

    private readonly TestHost _host;

    public FirstPhaseStepsTests() => _host = _content.StartHost();

    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }

    [Theory]
    [InlineData("WithPools", false)]
    [InlineData("WithoutPools", true)]
    public void A_runner_that_lists_the_pools_step_turns_balancing_off_even_when_the_step_is_disabled(string runner, bool balancing)
    {
        // Set to true first, so that a false afterwards can only come from the runner.
        PoolManager.BalancingEnabled = true;
        var template = Resources.Load<SceneObject>("Prefabs/" + runner)!;
        var made = EngineObject.Instantiate(template).GetComponent<BootstrapAsync>()!;
        // The runner is switched off and no frame is stepped, so the explicit Initialize call is
        // what the result rests on.
        made.Enabled = false;
        made.Initialize();
        Assert.Equal(balancing, PoolManager.BalancingEnabled);
    }

    [Fact]
    public void The_meta_step_builds_the_meta_game_once_and_the_profile_step_loads_the_profile_both_on_a_hard_refresh_only()
    {
        var meta = Resources.Load<MetaBootstrapItemAsync>("Steps/Meta")!;
        var profile = Resources.Load<PlayerProfileBootstrapItemAsync>("Steps/Profile")!;
        var analytics = Resources.Load<CountingAnalytics>("Configs/Analytics")!;

        // Soft refreshes come first, while nothing exists yet; they must succeed without creating
        // anything.
        Assert.True(meta.Refresh(false).IsCompletedSuccessfully);
        Assert.True(profile.Refresh(false).IsCompletedSuccessfully);
        Assert.False(GameStateManager.Instance.IsInitialized);
        Assert.Equal(0, analytics.Initialized);

        Assert.True(meta.Refresh(true).IsCompletedSuccessfully);
        Assert.True(GameStateManager.Instance.IsInitialized);
        Assert.Equal(1, analytics.Initialized);
        var profiles = GameStateManager.Instance.ProfileController!;
        // The meta step supplies the controller but leaves its profile null; filling it is the
        // profile step's work.
        Assert.Null(profiles.Profile);

        var load = profile.Refresh(true);
        // Each round gives work on other threads up to 10 ms, then steps a frame so that
        // continuations waiting for the host can run. At most 3000 rounds, about 30 seconds of
        // waiting, keep a stuck load from hanging the test.
        for (int i = 0; i < 3000 && !load.IsCompleted; i++)
        {
            SpinWait.SpinUntil(() => load.IsCompleted, 10);
            _host.StepFrame();
        }
        Assert.True(load.IsCompletedSuccessfully);
        Assert.NotNull(profiles.Profile);

        // A soft refresh builds and loads nothing again.
        var loaded = profiles.Profile;
        Assert.True(meta.Refresh(false).IsCompletedSuccessfully);
        Assert.True(profile.Refresh(false).IsCompletedSuccessfully);
        Assert.Same(profiles, GameStateManager.Instance.ProfileController);
        Assert.Same(loaded, profiles.Profile);
        Assert.Equal(1, analytics.Initialized);
    }
}
