using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin.Bootstraps;

namespace Velk.Tests.Quorin.Bootstraps;

public sealed class BootstrapAsyncTests : IDisposable
{
    /// <summary>A step that records its calls in the shared log; it can wait some frames or fail.</summary>
    public class RecordingStep : BootstrapItemAsync
    {
        public int Frames;

        public bool Fail;

        public List<string>? Calls;

        public override void Initialize(BootstrapAsync? bootstrap)
        {
            base.Initialize(bootstrap);
            Calls?.Add("init " + Name);
        }

        protected override async Task RefreshImpl(bool isHardRefresh)
        {
            await base.RefreshImpl(isHardRefresh);
            Calls?.Add((isHardRefresh ? "hard " : "soft ") + Name);
            for (int i = 0; i < Frames; i++)
                await EngineTask.Delay(1);
            if (Fail)
                throw new InvalidOperationException("no luck");
        }
    }

    private readonly TestContent _content = new TestContent()
        .Write("Steps/One", "{'type': '" + typeof(RecordingStep).FullName + "', 'fields': {'Frames': 2}}")
        .Write("Steps/Two", "{'type': '" + typeof(RecordingStep).FullName + "', 'fields': {'_isEnabled': false}}")
        .Write("Steps/Three", "{'type': '" + typeof(RecordingStep).FullName + "'}")
        .Write("Steps/Failing", "{'type': '" + typeof(RecordingStep).FullName + "', 'fields': {'Fail': true}}")
        .Write("Prefabs/Runner", "{'name': 'Runner', 'components': [{'type': 'Velk.Quorin.Bootstraps.BootstrapAsync', 'fields': {" +
            "'_bootstrapItems': [{'$asset': 'Steps/One'}, null, {'$asset': 'Steps/Two'}, {'$asset': 'Steps/Three'}]}}]}")
        .Write("Prefabs/FailingRunner", "{'name': 'FailingRunner', 'components': [{'type': 'Velk.Quorin.Bootstraps.BootstrapAsync', 'fields': {" +
            "'_bootstrapItems': [{'$asset': 'Steps/One'}, {'$asset': 'Steps/Failing'}, {'$asset': 'Steps/Three'}]}}]}");

    private readonly TestHost _host;
    private readonly List<string> _calls = new();

    public BootstrapAsyncTests()
    {
        _host = _content.StartHost();
        foreach (var name in new[] { "One", "Two", "Three", "Failing" })
            Resources.Load<RecordingStep>("Steps/" + name)!.Calls = _calls;
    }

    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }

    private BootstrapAsync Start(string template)
    {
        var runner = EngineObject.Instantiate(Resources.Load<SceneObject>("Prefabs/" + template)!).GetComponent<BootstrapAsync>()!;
        runner.BootstrapComplete += hard => _calls.Add("complete " + hard + " gate " + runner.MainSceneAwakeStart);
        return runner;
    }

    [Fact]
    public void The_runner_initializes_every_step_then_refreshes_the_enabled_ones_in_turn_and_opens_the_gate_after_completion()
    {
        var runner = Start("Runner");
        Assert.Same(runner, BootstrapAsync.Instance);
        Assert.Empty(_calls);
        _host.StepFrame();
        Assert.Equal(["init One", "init Two", "init Three", "hard One"], _calls);
        var again = runner.Refresh(false);
        Assert.True(again.IsCompleted);
        Assert.Contains(_host.Log, l => l.Type == LogType.Warning && l.Text == "Runner(Clone).Refresh() Failed. Cannot call when already refreshing.");
        _host.StepUntil(() => runner.MainSceneAwakeStart, 10);
        Assert.Equal(["init One", "init Two", "init Three", "hard One", "hard Three", "complete True gate False"], _calls);

        // A soft refresh runs the same steps again.
        _calls.Clear();
        var soft = runner.Refresh(false);
        _host.StepUntil(() => soft.IsCompleted, 10);
        Assert.Equal(["soft One", "soft Three", "complete False gate True"], _calls);
        runner.Initialize();
        Assert.Contains(_host.Log, l => l.Type == LogType.Warning && l.Text == "Runner(Clone).Initialize() Failed. Cannot call when already initialized.");
    }

    [Fact]
    public void A_failing_step_is_reported_by_name_and_the_start_up_stops_there_for_good()
    {
        var reported = new List<Exception>();
        void OnReported(Exception e) => reported.Add(e);
        CrashReportingWrapper.PreInitExceptionReceived += OnReported;
        var runner = Start("FailingRunner");
        _host.StepFrames(5);
        CrashReportingWrapper.PreInitExceptionReceived -= OnReported;

        Assert.Equal(["init One", "init Failing", "init Three", "hard One", "hard Failing"], _calls);
        var e = Assert.Single(reported);
        Assert.StartsWith("Bootstrap failed at item Failing.", e.Message, StringComparison.Ordinal);
        Assert.Equal("no luck", e.InnerException!.Message);
        Assert.Contains(_host.Errors, l => l.Contains("no luck", StringComparison.Ordinal));
        Assert.False(runner.MainSceneAwakeStart);
        Assert.True(runner.Refresh(false).IsCompleted);
        Assert.Equal(5, _calls.Count);
    }
}
