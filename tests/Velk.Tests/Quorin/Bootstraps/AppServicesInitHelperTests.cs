/*
 * Checks the component that starts the suite: its dependency check, the crash reports it holds
 * back meanwhile, its remote configuration and the token request. The fakes are installed in
 * static slots by the constructor, and a test sets their holds and failures before StartHelper,
 * since the check begins there. Reports made during the check wait in a buffer until it succeeds,
 * or are dropped about five seconds on if it fails. Work done off the main thread is brought in by
 * stepping the host until the workers are done.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin.Bootstraps;

namespace Velk.Tests.Quorin.Bootstraps;

/// <summary>The app-services SDK's starter: the dependency check, the buffered crash reports, the remote configuration.</summary>
public sealed class AppServicesInitHelperTests : IDisposable
{
    /// <summary>
    /// At 0.25 seconds a frame, the 4 and 6 seconds stepped below are 16 and 24 frames, one on each
    /// side of the five-second limit.
    /// </summary>
    private readonly TestHost _host = new(deltaTime: 0.25f);
    private readonly RecordingCrashReporter _reports = new();
    private readonly FakeAppServices _services = new() { Name = "Suite" };

    public AppServicesInitHelperTests()
    {
        CrashReporter.Current = _reports;
        AppServices.Current = _services;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The frame lets the new component start; the component is returned so that a test can read
    /// its Defaults.
    /// </summary>
    private AppServicesInitHelper StartHelper()
    {
        var helper = new SceneObject("AppServices").AddComponent<AppServicesInitHelper>();
        _host.StepFrame();
        return helper;
    }

    /// <summary>
    /// Releases a check held with HoldCheck. Initialized turns true for a failed check as well, so
    /// this wait serves both outcomes and the status has to be asserted separately.
    /// </summary>
    private void CompleteCheck()
    {
        _services.CompleteCheck();
        _host.StepUntilWorkersDone(() => AppServicesInitHelper.Initialized);
    }

    private IEnumerable<string> Errors(string text) => _host.Log.Where(l => l.Type == LogType.Error && l.Text == text).Select(l => l.Text);

    [Fact]
    public void While_the_check_runs_the_status_is_disabled_and_what_is_reported_then_from_any_thread_arrives_when_it_succeeds_within_five_seconds()
    {
        var lost = new InvalidOperationException("before the starter");
        // No starter exists yet, so nothing buffers this report, and the end of the test checks
        // that it did not arrive later.
        CrashReportingWrapper.LogException(lost);
        Assert.Equal(AppServicesDependencyStatus.Available, AppServicesInitHelper.AppServicesStatus);
        _services.HoldCheck = true;
        StartHelper();
        Assert.Equal(AppServicesDependencyStatus.Disabled, AppServicesInitHelper.AppServicesStatus);
        Assert.False(AppServicesInitHelper.Initialized);

        var early = new InvalidOperationException("while the check runs");
        var fromWorker = new InvalidOperationException("from a worker");
        CrashReportingWrapper.LogException(early);
        CrashReportingWrapper.SetCustomKey("level", "3");
        EngineConsole.Log("a line of the start-up");
        var worker = new Thread(() => CrashReportingWrapper.LogException(fromWorker));
        worker.Start();
        // Joining makes sure the worker's report is in the buffer before time moves on.
        worker.Join();
        // Four seconds stay under the limit, so the buffered reports are still kept, but none may
        // be passed on while the check is held.
        _host.StepSeconds(4f);
        Assert.Empty(_reports.Exceptions);
        Assert.Empty(_reports.Lines);

        CompleteCheck();
        // Exceptions and log lines are both awaited, because the arrival of one does not show that
        // the other has come.
        _host.StepUntil(() => _reports.Exceptions.Count == 2 && _reports.Lines.Contains("a line of the start-up"), maxFrames: 4);

        Assert.Equal(AppServicesDependencyStatus.Available, AppServicesInitHelper.AppServicesStatus);
        Assert.True(_services.DefaultInstanceCreated);
        // Compared as sets, so the order between the two threads' reports does not matter.
        Assert.Equal(new HashSet<Exception> { early, fromWorker }, _reports.Exceptions.ToHashSet());
        Assert.Equal([new KeyValuePair<string, string>("level", "3")], _reports.CustomKeys);
        var direct = new InvalidOperationException("after the check");
        CrashReportingWrapper.LogException(direct);
        // With the check over, a report goes straight through without a frame being stepped, so it
        // is the last one recorded.
        Assert.Same(direct, _reports.Exceptions[^1]);
        Assert.DoesNotContain(lost, _reports.Exceptions);
    }

    [Fact]
    public void A_failed_check_logs_its_error_once_drops_what_waited_after_five_seconds_and_sets_up_no_remote_configuration()
    {
        _services.HoldCheck = true;
        _services.Status = AppServicesDependencyStatus.Missing;
        var helper = StartHelper();
        CrashReportingWrapper.LogException(new InvalidOperationException("waits"));
        CrashReportingWrapper.SetCustomKey("k", "v");
        CompleteCheck();
        EngineConsole.Log("after the failed check");

        // Six seconds pass the limit, so whatever still waited must be gone by now and not merely
        // late.
        _host.StepSeconds(6f);

        Assert.Equal(AppServicesDependencyStatus.Missing, AppServicesInitHelper.AppServicesStatus);
        Assert.Single(Errors("Could not resolve all Suite dependencies: Missing"));
        Assert.Empty(_reports.Exceptions);
        Assert.Empty(_reports.CustomKeys);
        Assert.DoesNotContain("after the failed check", _reports.Lines);
        Assert.False(_services.DefaultInstanceCreated);
        Assert.Empty(_services.FakeRemoteConfig.Fetches);
        Assert.False(AppServicesInitHelper.RemoteConfigAvailable);
        // The helper fills its own defaults even though the failed check keeps it from setting up
        // the remote configuration.
        Assert.Equal(new Dictionary<string, object> { ["experiment"] = "default", ["variant"] = "default" }, helper.Defaults);
        // Direct calls after the check still reach the SDK.
        var direct = new InvalidOperationException("direct");
        CrashReportingWrapper.LogException(direct);
        Assert.Same(direct, Assert.Single(_reports.Exceptions));
    }

    /// <summary>
    /// Both rows end with one activation and RemoteConfigAvailable true. A failed fetch differs
    /// only in leaving "default" in place and logging a warning.
    /// </summary>
    [Theory]
    [InlineData(false, "exp-7")]
    [InlineData(true, "default")]
    public void The_remote_configuration_reads_default_until_the_fetch_ends_and_is_then_activated_on_the_main_thread(bool fetchFails, string experiment)
    {
        var remote = _services.FakeRemoteConfig;
        remote.HoldFetch = true;
        remote.FetchFails = fetchFails;
        // The server has a value for "experiment" alone, so "variant" must keep its default even
        // after a successful fetch.
        remote.ServerValues["experiment"] = "exp-7";
        StartHelper();
        // The fetch is asked for only after the check has ended on a worker, so the test waits for
        // it to be recorded before reading the defaults.
        _host.StepUntilWorkersDone(() => remote.Fetches.Count == 1);

        Assert.Equal([TimeSpan.FromHours(6)], remote.Fetches);
        Assert.Equal(new Dictionary<string, string> { ["experiment"] = "default", ["variant"] = "default" }, remote.Defaults);
        Assert.Equal("default", remote.GetString("experiment"));
        Assert.False(AppServicesInitHelper.RemoteConfigAvailable);

        remote.CompleteFetch();
        _host.StepUntilWorkersDone(() => AppServicesInitHelper.RemoteConfigAvailable);

        Assert.Equal(1, remote.Activations);
        Assert.Equal(experiment, remote.GetString("experiment"));
        Assert.Equal("default", remote.GetString("variant"));
        // Comparing with fetchFails covers both rows: the warning must be there on failure and
        // absent on success.
        Assert.Equal(fetchFails, _host.Log.Any(l => l.Type == LogType.Warning && l.Text.StartsWith("The remote configuration could not be fetched", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_log_message_and_the_low_memory_event_go_to_the_crash_log_as_their_text()
    {
        StartHelper();
        _host.StepUntilWorkersDone(() => AppServicesInitHelper.Initialized);

        _host.Backend.RaiseLowMemory();
        EngineConsole.LogWarning("a warning");
        var worker = new Thread(() => EngineConsole.Log("from a worker"));
        worker.Start();
        worker.Join();
        // A line logged on another thread is held until the next frame, so it is missing here and
        // present after the step.
        Assert.DoesNotContain("from a worker", _reports.Lines);
        _host.StepFrame();

        // The starter's own remote configuration lines pass through the same log and are filtered
        // out, which leaves the three raised here in order.
        Assert.Equal(["Application::LowMemoryEvent", "a warning", "from a worker"], _reports.Lines.Where(l => !l.StartsWith("Remote configuration", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("token-1", "token-1")]
    [InlineData(null, "Unable to retrieve suite remote config id")]
    public void The_instance_id_request_answers_the_token_or_the_fixed_error_text_off_the_main_thread(string? token, string answer)
    {
        _services.InstanceIdToken = token;
        string? got = null;
        // Starts as true so that the last assertion can pass only if the callback ran and changed
        // it.
        bool onMain = true;

        AppServicesInitHelper.RequestToken(t =>
        {
            onMain = _host.Engine.IsMainThread;
            // Set last, because the waiting thread watches this variable and reads onMain as soon
            // as it is filled.
            got = t;
        });
        // No frame is stepped while waiting, so the answer cannot depend on the main loop. After
        // ten seconds the wait gives up and the null fails the comparison.
        SpinWait.SpinUntil(() => got is not null, 10000);

        Assert.Equal(answer, got);
        Assert.False(onMain);
    }
}
