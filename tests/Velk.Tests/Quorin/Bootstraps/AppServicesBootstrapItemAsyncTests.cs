/*
 * Runs the bootstrap step against a fake suite whose dependency check can be held, and checks what
 * the step waits for and what it reports. The constructor installs the fakes in shared static
 * slots, so each test must do its own setup before it calls StartAppServices, which adds the scene
 * component that starts the check. The step then needs that check to end and, when it succeeds, a
 * client manifest from LoadClientManifest. Results are read back from the fake's recorded switches
 * and user properties and from the host's log.
 */
using Velk.Common;
using Velk.Components.Orvix;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Analytics;
using Velk.Quorin.Bootstraps;

namespace Velk.Tests.Quorin.Bootstraps;

/// <summary>The app-services step over a scripted suite started by its scene component and the built-in client manifest.</summary>
public sealed class AppServicesBootstrapItemAsyncTests : IDisposable
{
    private readonly TestHost _host = new(deltaTime: 0.1f);
    private readonly FakeAppServices _services = new() { Name = "Suite" };
    private readonly OrvixHelperAsync _orvix = OrvixHelperAsync.Instance;
    private readonly AppServicesBootstrapItemAsync _step;

    public AppServicesBootstrapItemAsyncTests()
    {
        EngineConsole.WriteToStandardError = false;
        AppServices.Current = _services;
        CrashReporter.Current = new RecordingCrashReporter();
        _orvix.ProviderSettings = new APIProviderSettings { PersistentDataPath = Path.Combine(_host.DataDirectory, "store") };
        // This delay ends only by cancellation, so nothing that waits on it can go on merely
        // because time passes.
        _orvix.Delay = static (_, token) => Task.Delay(Timeout.Infinite, token);
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = false;
        _step = Resources.Load<AppServicesBootstrapItemAsync>("Bootstraps/AppServicesBootstrapItemAsync")!;
    }

    public void Dispose()
    {
        _orvix.Shutdown();
        _host.Dispose();
    }

    private void StartAppServices()
    {
        new SceneObject("AppServices").AddComponent<AppServicesInitHelper>();
        _host.StepFrame();
    }

    /// <summary>
    /// The call finishes on workers, so frames are stepped until it is done; the version returned
    /// is what the step must report as game_data_version.
    /// </summary>
    private string LoadClientManifest()
    {
        _orvix.Initialize(null, Resources.Load<DebugGameSettings>("Configs/DebugGameSettings"), Resources.Load<GameVersion>("Configs/GameVersion"));
        var call = _orvix.CallOrvix();
        _host.StepUntilWorkersDone(() => call.IsCompleted);
        return _orvix.Manifest!.Version;
    }

    /// <summary>
    /// The log is cumulative, so the expected count rises by one with each refresh.
    /// </summary>
    private int DependencyErrors => _host.Log.Count(l => l.Type == LogType.Error && l.Text == "Could not resolve all Suite dependencies: Missing");

    [Theory]
    [InlineData(10, true)]
    [InlineData(60, false)]
    public void The_step_waits_for_the_check_then_the_data_version_and_turns_analytics_on_with_the_sampling_rule(int sample, bool sampled)
    {
        AnalyticsWrapper.SetSample(sample);
        // The hold must be set before the component starts, because starting it begins the check.
        _services.HoldCheck = true;
        StartAppServices();

        var refresh = _step.Refresh(true);
        _host.StepFrames(5);
        Assert.False(refresh.IsCompleted);
        _services.CompleteCheck();
        _host.StepUntilWorkersDone(() => AppServicesInitHelper.Initialized);
        // The check has ended but no manifest is loaded yet, so the refresh must still be pending
        // with no collection switch made.
        _host.StepFrames(5);
        Assert.False(refresh.IsCompleted);
        Assert.Empty(_services.CollectionSwitches);

        var version = LoadClientManifest();
        _host.StepUntil(() => refresh.IsCompleted, maxFrames: 3);

        Assert.True(refresh.IsCompletedSuccessfully, refresh.Exception?.ToString());
        Assert.Equal(AppServicesDependencyStatus.Available, _step.Status);
        // Collection is switched on for both samples; only AnalyticsEnabled follows the sampling
        // rule, true for 10 and false for 60.
        Assert.Equal([true], _services.CollectionSwitches);
        Assert.Equal(sampled, AnalyticsWrapper.AnalyticsEnabled);
        var properties = _services.UserProperties;
        Assert.Equal((sample.ToString(System.Globalization.CultureInfo.InvariantCulture), "False", version),
            (properties["sampled_value"], properties["iap_converted"], properties["game_data_version"]));
    }

    [Fact]
    public void With_a_failed_check_every_refresh_logs_its_error_once_and_switches_analytics_off()
    {
        AnalyticsWrapper.SetSample(3);
        _services.Status = AppServicesDependencyStatus.Missing;
        StartAppServices();
        _host.StepUntilWorkersDone(() => AppServicesInitHelper.Initialized);
        // The starter's own line.
        Assert.Equal(1, DependencyErrors);

        var hard = _step.Refresh(true);
        // No manifest is loaded in this test, so finishing within three frames shows that a failed
        // check skips the wait for the data version.
        _host.StepUntil(() => hard.IsCompleted, maxFrames: 3);
        Assert.True(hard.IsCompletedSuccessfully);
        Assert.Equal(2, DependencyErrors);
        Assert.Equal(AppServicesDependencyStatus.Missing, _step.Status);
        Assert.False(AnalyticsWrapper.AnalyticsEnabled);
        Assert.Equal([false], _services.CollectionSwitches);
        Assert.Equal(("3", "False"), (_services.UserProperties["sampled_value"], _services.UserProperties["iap_converted"]));

        // A soft refresh runs it again.
        AnalyticsWrapper.AnalyticsEnabled = true;
        // The flag was raised by hand just above, so the false read below can only come from this
        // refresh.
        var soft = _step.Refresh(false);
        _host.StepUntil(() => soft.IsCompleted, maxFrames: 3);
        Assert.Equal(3, DependencyErrors);
        Assert.False(AnalyticsWrapper.AnalyticsEnabled);
        Assert.Equal([false, false], _services.CollectionSwitches);
    }
}
