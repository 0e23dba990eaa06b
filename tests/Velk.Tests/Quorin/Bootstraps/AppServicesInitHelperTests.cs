using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin.Bootstraps;

namespace Velk.Tests.Quorin.Bootstraps;

public sealed class AppServicesInitHelperTests
{
    private readonly RecordingCrashReporter _service = new();

    public AppServicesInitHelperTests()
    {
        CrashReporter.Current = _service;
    }

    [Fact]
    public void The_initialiser_forwards_at_once_when_the_sdk_is_available()
    {
        using var host = new TestHost();
        CrashReporter.Current = _service;
        new SceneObject("services").AddComponent<AppServicesInitHelper>();
        host.StepFrame();

        var e = new InvalidOperationException("early");
        CrashReportingWrapper.LogException(e);
        CrashReportingWrapper.SetCustomKey("k", "v");

        Assert.Equal(new[] { e }, _service.Exceptions);
        Assert.Single(_service.CustomKeys);
    }

    [Fact]
    public void The_initialiser_holds_reports_from_any_thread_until_the_sdk_has_initialised()
    {
        using var host = new TestHost();
        _service.DependenciesAvailable = false;
        CrashReporter.Current = _service;
        var helper = new SceneObject("services").AddComponent<AppServicesInitHelper>();
        host.StepFrame();

        var fromWorker = new InvalidOperationException("from a worker");
        var worker = new Thread(() => CrashReportingWrapper.LogException(fromWorker));
        worker.Start();
        worker.Join();
        CrashReportingWrapper.SetCustomKey("k", "v");
        host.StepFrames(3);

        Assert.Equal(2, helper.HeldCount);
        Assert.Empty(_service.Exceptions);

        helper.CompleteInitialization();
        Assert.True(CrashReportingWrapper.Initialized);
        var direct = new InvalidOperationException("direct");
        CrashReportingWrapper.LogException(direct);

        Assert.Equal(new[] { fromWorker, direct }, _service.Exceptions);
        Assert.Single(_service.CustomKeys);
        Assert.Equal(0, helper.HeldCount);
    }

    [Fact]
    public void Held_reports_are_forwarded_when_the_wait_times_out()
    {
        using var host = new TestHost(deltaTime: 1f);
        _service.DependenciesAvailable = false;
        CrashReporter.Current = _service;
        var helper = new SceneObject("services").AddComponent<AppServicesInitHelper>();
        host.StepFrame();
        CrashReportingWrapper.LogException(new InvalidOperationException("waits"));

        host.StepFrames(5);
        Assert.Empty(_service.Exceptions);
        host.StepUntil(() => _service.Exceptions.Count == 1, maxFrames: 10);

        Assert.False(AppServicesInitHelper.Initialized);
        Assert.Equal(0, helper.HeldCount);
    }
}
