/*
 * Checks what the synchronization step waits for and what it installs or starts, with frames
 * stepped by hand. A hard refresh needs debug settings on the driver, a profile id and a dataset,
 * and with available app services it gives the remote configuration up to two seconds; a soft
 * refresh only deals with the store. The helpers prepare these inputs one at a time, so a test can
 * leave one out and see the step stop or wait. Services, driver and store are reached through
 * static members, so the constructor puts the fakes in place before a test starts anything.
 */
using Velk.Common;
using Velk.Components.Orvix;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Bootstraps;
using Velk.Quorin.Meta;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Bootstraps;

/// <summary>
/// The synchronization step over the game-data driver on the app package's built-in data (offline, its loop's waits
/// held), a scripted app-services suite started by its scene component and a scripted store.
/// </summary>
public sealed class SynchronizationBootstrapItemAsyncTests : IDisposable
{
    private readonly TestHost _host = new(deltaTime: 0.1f);
    private readonly FakeAppServices _services = new();
    private readonly FakeInAppStore _store = new();
    private readonly OrvixHelperAsync _orvix = OrvixHelperAsync.Instance;
    private readonly SynchronizationBootstrapItemAsync _step;
    /// <summary>
    /// Counts from the constructor on, so a test can tell an installation without the broadcast
    /// from one with it.
    /// </summary>
    private int _gameDataBroadcasts;

    public SynchronizationBootstrapItemAsyncTests()
    {
        EngineConsole.WriteToStandardError = false;
        AppServices.Current = _services;
        InAppStore.Current = _store;
        _orvix.ProviderSettings = new APIProviderSettings { PersistentDataPath = Path.Combine(_host.DataDirectory, "store") };
        // An infinite delay ends only when its token is cancelled, so the driver's loop does not
        // get past a wait and the test decides when data is fetched.
        _orvix.Delay = static (_, token) => Task.Delay(Timeout.Infinite, token);
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = false;
        GameDataManager.Instance.OnGameDataLoaded += () => _gameDataBroadcasts++;
        _step = Resources.Load<SynchronizationBootstrapItemAsync>("Bootstraps/SynchronizationBootstrapItemAsync")!;
    }

    public void Dispose()
    {
        // Comes first, so the driver stops while the host is still there.
        _orvix.Shutdown();
        _host.Dispose();
    }

    /// <summary>
    /// The status is set before the component exists, so its start already meets it. One frame
    /// starts the component, and the rest is waited for until Initialized.
    /// </summary>
    private void StartAppServices(AppServicesDependencyStatus status)
    {
        _services.Status = status;
        new SceneObject("AppServices").AddComponent<AppServicesInitHelper>();
        _host.StepFrame();
        _host.StepUntilWorkersDone(() => AppServicesInitHelper.Initialized);
    }

    /// <summary>
    /// Gives the driver its debug settings, without which the step ends at once.
    /// </summary>
    private void InitializeDriver() =>
        _orvix.Initialize(null, Resources.Load<DebugGameSettings>("Configs/DebugGameSettings"), Resources.Load<GameVersion>("Configs/GameVersion"));

    /// <summary>
    /// Leaves the data fetched but not applied, with PendingApply true on return. Installing it is
    /// left to the step or to a call of DeserialiseAndApplyAsync.
    /// </summary>
    private void StageBuiltinData()
    {
        var call = _orvix.CallOrvix();
        _host.StepUntilWorkersDone(() => call.IsCompleted && _orvix.PendingApply);
    }

    /// <summary>
    /// Ends on a faulted task as well, so success needs its own assertion.
    /// </summary>
    private void Until(Task task) => _host.StepUntilWorkersDone(() => task.IsCompleted);

    [Fact]
    public void Without_debug_settings_on_the_driver_the_step_stops_at_once()
    {
        MetaGame.Start();
        // Switched off first, because a step that went on would switch it on. InitializeDriver is
        // not called, which is the condition under test.
        PoolManager.BalancingEnabled = false;

        var refresh = _step.Refresh(true);
        _host.StepFrame();

        Assert.True(refresh.IsCompletedSuccessfully);
        Assert.False(PoolManager.BalancingEnabled);
        Assert.False(GameDataManager.Instance.HasDataObject);
    }

    [Fact]
    public void A_hard_refresh_waits_frame_by_frame_for_the_profile_id_then_the_dataset_and_installs_it_without_the_broadcast()
    {
        StartAppServices(AppServicesDependencyStatus.Missing);
        var profile = MetaGame.Start(new ProfileState()).Profile!;
        InitializeDriver();
        PoolManager.BalancingEnabled = false;

        var refresh = _step.Refresh(true);
        // The inputs arrive in turn: five frames without an id, five more with the id but no
        // dataset, then the staged data. The refresh has to stay open through the first two.
        _host.StepFrames(5);
        Assert.False(refresh.IsCompleted);

        profile.ProfileID = "player-1";
        _host.StepFrames(5);
        Assert.False(refresh.IsCompleted);
        Assert.Null(_orvix.Dataset);

        StageBuiltinData();
        Until(refresh);

        Assert.True(refresh.IsCompletedSuccessfully, refresh.Exception?.ToString());
        Assert.True(GameDataManager.Instance.HasDataObject);
        // The step applied the staged data itself, so nothing is pending any more, yet listeners
        // of OnGameDataLoaded were not told.
        Assert.False(_orvix.PendingApply);
        Assert.Equal(0, _gameDataBroadcasts);
        Assert.True(PoolManager.BalancingEnabled);
        Assert.Equal(50, PoolManager.BalancingBudgetMS);
        // A missing dependency: no wait for the remote configuration, the deferred experiment unchanged.
        Assert.Equal((null, null), (_orvix.DeferredExperiment, _orvix.DeferredVariant));
        Assert.Equal(DatasetExperiment.DEFAULT, _services.UserProperties["experiment"]);
        // Offline the store is not started.
        Assert.Equal(0, _store.Initializations);
    }

    [Theory]
    [InlineData(true, "summer", "b")]
    [InlineData(false, "default", "default")]
    public void The_remote_configuration_is_waited_for_at_most_two_seconds_and_read_for_the_next_remote_load_either_way(bool arrives, string experiment, string variant)
    {
        var remote = _services.FakeRemoteConfig;
        // Held before the services start, so a fetch begun there cannot finish until
        // CompleteFetch.
        remote.HoldFetch = true;
        remote.ServerValues["experiment"] = "summer";
        remote.ServerValues["variant"] = "b";
        StartAppServices(AppServicesDependencyStatus.Available);
        MetaGame.Start(new ProfileState { ProfileID = "player-1" });
        InitializeDriver();
        StageBuiltinData();
        // Installed before: only the remote-configuration wait runs.
        Until(_orvix.DeserialiseAndApplyAsync(false));
        // Kept to show that the refresh does not install a second data object over this one.
        var installed = GameDataManager.Instance.CurrentDataObject;

        var refresh = _step.Refresh(true);
        _host.StepFrames(5);
        if (arrives)
        {
            remote.CompleteFetch();
            _host.StepUntilWorkersDone(() => refresh.IsCompleted, maxFrames: 15);
        }
        else
        {
            // At 0.1 s a frame, 5 and 13 frames make 1.8 s, still inside the limit of 2 s; 4 more
            // make 2.2 s, past it. The refresh then succeeds without the fetch, and both deferred
            // values read default.
            _host.StepFrames(13);
            Assert.False(refresh.IsCompleted);
            _host.StepFrames(4);
        }

        Assert.True(refresh.IsCompletedSuccessfully, refresh.Exception?.ToString());
        Assert.Equal((experiment, variant), (_orvix.DeferredExperiment, _orvix.DeferredVariant));
        Assert.Same(installed, GameDataManager.Instance.CurrentDataObject);
    }

    [Fact]
    public void A_soft_refresh_only_starts_the_store_online_with_game_data_and_its_prices_go_into_the_products()
    {
        // The conditions are added in turn: neither data nor network, then data alone, then both.
        // Only the last starts the store.
        Assert.True(_step.Refresh(false).IsCompletedSuccessfully);
        ShippedGameData.Install();
        Assert.True(_step.Refresh(false).IsCompletedSuccessfully);
        Assert.Equal(0, _store.Initializations);

        OnlineStateHelperAsync.Instance.IsNetworkAvailable = true;
        _store.Prices["quorin.doublecoins"] = "1,99 €";
        Assert.True(_step.Refresh(false).IsCompletedSuccessfully);
        Assert.True(PlatformStore.Instance.IsBusy);
        // The store has not answered yet, and a refresh while it is busy must not start it again.
        _step.Refresh(false);
        Assert.Equal(1, _store.Initializations);
        Assert.Equal(new StoreProductDefinition("quorin.doublecoins", StoreProductType.NonConsumable), _store.Registered[0]);
        Assert.Contains(new StoreProductDefinition("quorin.keys.small", StoreProductType.Consumable), _store.Registered);
        Assert.Equal(GameDataManager.Instance.Products.IAPProducts.Count, _store.Registered.Count);

        // The answer brings the price set above into the product, which the game knows as
        // doubleCoins and the store as quorin.doublecoins.
        _store.Answer(true);

        Assert.True(PlatformStore.Instance.Initialized);
        Assert.False(PlatformStore.Instance.IsBusy);
        Assert.Equal("1,99 €", GameDataManager.Instance.Products.GetProduct("doubleCoins")!.Cost.LocalizedIAPString);
        _step.Refresh(false);
        Assert.Equal(1, _store.Initializations);
        // Soft refreshes leave the pools alone; only the hard one switches balancing on.
        Assert.False(PoolManager.BalancingEnabled);
    }

    [Fact]
    public void A_store_that_fails_is_logged_with_its_reason_stays_uninitialized_and_is_tried_again_on_the_next_soft_refresh()
    {
        ShippedGameData.Install();
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = true;
        // The store answers during its initialization, so log and state can be checked right after
        // each refresh without stepping a frame.
        _store.AnswerAtOnce = (false, "billing unavailable");

        _step.Refresh(false);

        Assert.Contains(_host.Log, l => l.Type == LogType.Warning && l.Text == "IAP failed to initialize. Message:\nbilling unavailable");
        Assert.False(PlatformStore.Instance.Initialized);
        // Reading the products throws until the store is initialized, so a caller has to check
        // Initialized first.
        Assert.Throws<InvalidOperationException>(() => PlatformStore.Instance.AllProducts);
        _store.AnswerAtOnce = (true, "");
        _step.Refresh(false);
        Assert.Equal(2, _store.Initializations);
        Assert.True(PlatformStore.Instance.Initialized);
    }
}
