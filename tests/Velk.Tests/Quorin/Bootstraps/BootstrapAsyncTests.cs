/*
 * Runs the whole start-up on content written in code: a boot scene's loader makes a loading view
 * and a first runner, which refreshes its steps and then lets "Main" activate, where a second
 * runner does the rest. The RecordingStep assets share one call list, so the order of calls across
 * both phases can be compared as text. Progress travels in a single record that the loader
 * creates, the runners update and the loading view shows. A test opens a scene with OpenBoot,
 * steps frames until the record or runner it needs exists, and only then attaches its handlers.
 */
using System.Globalization;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin.Bootstraps;
using Velk.Tests.Components.Json;
using Velk.Tests.Components.UI;

namespace Velk.Tests.Quorin.Bootstraps;

/// <summary>
/// Both start-up runners from the boot scene's loader into "Main": the frames they wait, the order of their calls,
/// the loading progress they give, and a failure in either phase.
/// </summary>
public sealed class BootstrapAsyncTests : IDisposable
{
    /// <summary>A step that records its calls in the shared log; it can wait some frames or fail.</summary>
    public class RecordingStep : BootstrapItemAsync
    {
        /// <summary>
        /// How often the refresh yields before it ends; with 0 it finishes within the call. The
        /// content files set this field and its neighbours by name.
        /// </summary>
        public int Frames;

        /// <summary>
        /// The exception comes after the call is logged and the yields are done, so a failing step
        /// still shows in the list.
        /// </summary>
        public bool Fail;

        /// <summary>
        /// The step's share of its phase, relative to the other enabled steps: 3 beside 1 takes
        /// three quarters.
        /// </summary>
        public float Weight = 1f;

        /// <summary>
        /// Filled in by the test constructor; until then calls go unrecorded.
        /// </summary>
        public List<string>? Calls;

        public override float ProgressWeight => Weight;

        public override void Initialize(BootstrapAsync? bootstrap)
        {
            base.Initialize(bootstrap);
            // The first runner passes itself, the second passes null, and "alone" makes that
            // difference visible in the list.
            Calls?.Add("init " + Name + (bootstrap is null ? " alone" : ""));
        }

        protected override async Task RefreshImpl(bool isHardRefresh)
        {
            await base.RefreshImpl(isHardRefresh);
            Calls?.Add((isHardRefresh ? "hard " : "soft ") + Name);
            for (int i = 0; i < Frames; i++)
                await Task.Yield();
            if (Fail)
                throw new InvalidOperationException("no luck");
        }
    }

    /// <summary>
    /// Builds the text of one step asset. The name given here is what later appears in the call
    /// list and in failure reports.
    /// </summary>
    private static string Step(string name, string fields = "") => "{'type': '" + typeof(RecordingStep).FullName + "', 'name': '" + name + "', 'fields': {" + fields + "}}";

    /// <summary>
    /// Builds a runner prefab; the steps text is put into the list as it stands, so it can hold
    /// null entries as well as asset references.
    /// </summary>
    private static string Runner(string name, string steps) =>
        "{'name': '" + name + "', 'components': [{'type': 'Velk.Quorin.Bootstraps.BootstrapAsync', 'fields': {'_bootstrapItems': [" + steps + "]}}]}";

    private static string Boot(string runner) =>
        "[{'name': 'Loader', 'components': [{'type': 'Velk.Quorin.Bootstraps.BootstrapsLoader', 'fields': {" +
        "'_bootstrapsTemplate': {'$asset': 'Prefabs/" + runner + "'}, '_loadingViewConfig': {'$asset': 'Views/Loading'}}}]}]";

    /// <summary>
    /// The first runner's list has a null entry and the disabled step Two, so the ordinary boot
    /// also covers skipping both. "Main" holds the second runner with Four and Five, which all boot
    /// scenes share.
    /// </summary>
    private readonly TestContent _content = new TestContent()
        .Write("Steps/One", Step("One", "'Frames': 2"))
        .Write("Steps/Two", Step("Two", "'_isEnabled': false"))
        .Write("Steps/Three", Step("Three"))
        .Write("Steps/Heavy", Step("Heavy", "'Weight': 3"))
        .Write("Steps/Failing", Step("Failing", "'Fail': true"))
        .Write("Steps/Four", Step("Four", "'Frames': 1"))
        .Write("Steps/Five", Step("Five"))
        .Write("Steps/Six", Step("Six"))
        .Write("Steps/Seven", Step("Seven"))
        .Write("Views/Instant", "{'type': 'Velk.Components.UI.InstantTransitionConfig'}")
        .Write("Views/LoadingSlice", "{'name': 'LoadingSlice', 'components': [{'type': 'Velk.Engine.Transform'}, " +
            "{'type': 'Velk.Quorin.LoadingScreen', 'fields': {'_sliceName': 'Loading', '_animationTargets': {'$ref': 'targets'}, '_progressBar': {'$ref': 'bar'}}}, " +
            "{'type': 'Velk.Components.UI.AnimationTargets', 'id': 'targets', 'fields': {'_defaultPanel': {'$ref': 'panel'}, '_allTargets': [{'$ref': 'panel'}]}}, " +
            "{'type': 'Velk.Components.UI.ProgressBar', 'id': 'bar'}], " +
            "'children': [{'name': 'Panel', 'id': 'panel', 'components': [{'type': 'Velk.Engine.RectTransform'}, {'type': 'Velk.Components.UI.SlicePanel'}]}]}")
        .Write("Views/Loading", "{'type': 'Velk.Components.UI.ViewConfig', 'name': 'Loading', 'fields': {'_sliceConfigList': [{'_slice': {'$asset': 'Views/LoadingSlice'}}], " +
            "'_showTransitionConfig': {'$asset': 'Views/Instant'}, '_hideTransitionConfig': {'$asset': 'Views/Instant'}}}")
        .Write("Prefabs/Runner", Runner("Runner", "{'$asset': 'Steps/One'}, null, {'$asset': 'Steps/Two'}, {'$asset': 'Steps/Three'}"))
        .Write("Prefabs/Heavy", Runner("Heavy", "{'$asset': 'Steps/One'}, {'$asset': 'Steps/Heavy'}"))
        .Write("Prefabs/Empty", Runner("Empty", "{'$asset': 'Steps/Two'}"))
        .Write("Prefabs/FailingRunner", Runner("FailingRunner",
            "{'$asset': 'Steps/One'}, {'$asset': 'Steps/Three'}, {'$asset': 'Steps/Failing'}, {'$asset': 'Steps/Four'}, {'$asset': 'Steps/Five'}"))
        .Write("Scenes/Boot", Boot("Runner"))
        .Write("Scenes/HeavyBoot", Boot("Heavy"))
        .Write("Scenes/EmptyBoot", Boot("Empty"))
        .Write("Scenes/FailingBoot", Boot("FailingRunner"))
        .Write("Prefabs/Quick", Runner("Quick", "{'$asset': 'Steps/Three'}, {'$asset': 'Steps/Six'}, {'$asset': 'Steps/Seven'}"))
        .Write("Scenes/QuickBoot", Boot("Quick"))
        .Write("Scenes/Main", "[{'name': 'World'}, {'name': 'Bootstraps', 'components': [{'type': 'Velk.Quorin.Bootstraps.BootstrapStartAsync', 'fields': {" +
            "'_bootstrapItems': [{'$asset': 'Steps/Four'}, {'$asset': 'Steps/Five'}]}}]}]");

    /// <summary>
    /// Has no initializer because the host is started from the content, which must be complete
    /// first.
    /// </summary>
    private readonly TestHost _host;
    private readonly List<string> _calls = new();
    /// <summary>
    /// Progress as read at each change event, repeats included.
    /// </summary>
    private readonly List<float> _bar = new();
    private readonly NavigationManager _navigation;

    public BootstrapAsyncTests()
    {
        // The order matters: assets can be loaded only once the host runs on the content, and the
        // UI has to stand before a boot scene's loader queues its view. Loading a step gives the
        // same instance the runners use, so the list set here is the one they write to.
        _host = _content.StartHost();
        foreach (var name in new[] { "One", "Two", "Three", "Heavy", "Failing", "Four", "Five", "Six", "Seven" })
            Resources.Load<RecordingStep>("Steps/" + name)!.Calls = _calls;
        Scenes.AddSource(new ContentSceneSource());
        _navigation = BuildUI();
    }

    public void Dispose()
    {
        // The host goes first, since it runs on the content disposed after it.
        _host.Dispose();
        _content.Dispose();
    }

    // The UI manager the loader queues its view on, built in code.
    private static NavigationManager BuildUI()
    {
        var root = new SceneObject("UIManager");
        // Kept inactive while the private references are set, so the managers become active only
        // when fully wired.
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
        // Keeps the manager alive when the boot scene is loaded and later when "Main" takes over.
        EngineObject.DontDestroyOnLoad(root);
        return navigation;
    }

    /// <summary>Opens the boot scene; the loader's record (once there) writes every change of the bar.</summary>
    private BootstrapsLoader OpenBoot(string scene)
    {
        Scenes.LoadSceneNow(scene);
        return Scenes.FindObjectOfType<BootstrapsLoader>()!;
    }

    /// <summary>
    /// The record exists only from the second frame on, so callers step two frames first. Every
    /// event adds a value, even an unchanged one.
    /// </summary>
    private void FollowBar(BootstrapItemStateInfoAsync record) => record.OnBootstrapItemChanged += () => _bar.Add(record.Progress);

    /// <summary>
    /// Three decimals hide float noise but keep an eighth readable as 0.125.
    /// </summary>
    private static string Round(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    [Fact]
    public void The_loader_queues_the_view_at_the_end_of_the_second_frame_and_makes_the_runner_at_the_end_of_the_fifth()
    {
        var loader = OpenBoot("Boot");
        var seen = new List<string>();
        for (int frame = 1; frame <= 6; frame++)
        {
            _host.StepFrame();
            // The first mark shows the loader's progress record, the second the runner.
            seen.Add(frame + ": " + (loader.LoadingSliceContext is null ? "-" : "view") + " " + (loader.Bootstrap is null ? "-" : "runner"));
        }
        Assert.Equal(["1: - -", "2: view -", "3: view -", "4: view -", "5: view runner", "6: view runner"], seen);
        // The view was queued with the record in its context and opened on the next frame.
        Assert.Equal("Loading", _navigation.CurrentView!.ViewName);
        Assert.True(_navigation.CurrentViewContext!.TryGet<BootstrapItemStateInfoAsync>(out var record));
        Assert.Same(loader.LoadingSliceContext, record);
        // The runner made at the end of the fifth frame starts on the sixth: it initializes every step, then refreshes a
        // frame later.
        Assert.Same(loader.Bootstrap, BootstrapAsync.Instance);
        Assert.Equal(["init One", "init Two", "init Three"], _calls);
        // The seventh frame starts the refreshes. One yields twice, so Three is not in the list
        // yet.
        _host.StepFrame();
        Assert.Equal(["init One", "init Two", "init Three", "hard One"], _calls);
    }

    [Fact]
    public async Task The_first_phase_fills_the_first_half_of_the_bar_then_main_activates_and_the_second_fills_the_rest()
    {
        var loader = OpenBoot("Boot");
        _host.StepFrames(2);
        FollowBar(loader.LoadingSliceContext!);
        _host.StepUntil(() => BootstrapAsync.Instance is not null, 5);
        var runner = BootstrapAsync.Instance!;
        // Takes down the gate and the scene at the moment of the event: on the first run both are
        // still False, so handlers run before "Main" is let in.
        runner.BootstrapComplete += hard => _calls.Add("complete " + hard + " gate " + runner.MainSceneAwakeStart + " main " + (Scenes.GetSceneByName("Main") is not null));
        BootstrapStartAsync? second = null;
        // The instance is caught inside the polled condition, on the first frame it exists, so
        // that the handler below is attached before the phase can end.
        _host.StepUntil(() => (second = BootstrapStartAsync.Instance) is not null, 30);
        second!.BootstrapComplete += () => _calls.Add("second complete");
        _host.StepUntil(() => _calls.Contains("second complete"), 30);

        // Two is initialized but has no "hard" entry: disabling a step skips its refresh, not its
        // initialization.
        Assert.Equal(
            ["init One", "init Two", "init Three", "hard One", "hard Three", "complete True gate False main False",
             "init Four alone", "init Five alone", "hard Four", "hard Five", "second complete"],
            _calls);
        Assert.Equal("Main", Scenes.ActiveScene.Name);
        Assert.Same(loader.LoadingSliceContext, second.LoadingSliceContext);
        // Two steps a phase: each a quarter of the bar, the second phase going on from the middle.
        Assert.Equal(["0", "0.25", "0.25", "0.5", "0.5", "0.75", "0.75", "1"], _bar.Select(Round));
        // The record keeps the last step after the phase has ended; it is not cleared.
        Assert.Same(Resources.Load<RecordingStep>("Steps/Five"), loader.LoadingSliceContext!.BootstrapItem);
        // The loading view's bar shows it.
        var screen = Scenes.FindObjectOfType<Velk.Quorin.LoadingScreen>()!;
        Assert.Equal(1f, screen.GetComponent<ProgressBar>()!.Value);
        Assert.Same(Resources.Load<RecordingStep>("Steps/Five"), screen.CurrentItem);
        _host.StepFrame();
        Assert.False(OnlineStateHelperAsync.Instance.OnlineBootstrap);

        // A later soft refresh of the first phase runs its steps again but moves no bar.
        _calls.Clear();
        _bar.Clear();
        // Available once the first start-up is through. The task is stepped to its end first, so
        // the await below only reads its result.
        var soft = OnlineStateHelperAsync.Instance.SoftRefresh!();
        _host.StepUntil(() => soft.IsCompleted, 10);
        Assert.True(soft.IsCompletedSuccessfully && await soft);
        Assert.Equal(["soft One", "soft Three", "complete False gate True main True"], _calls);
        Assert.Empty(_bar);

        // A second Initialize must change nothing and only warn.
        runner.Initialize();
        Assert.Contains(_host.Log, l => l.Type == LogType.Warning && l.Text == "Runner(Clone).Initialize() Failed. Cannot call when already initialized.");
        // One's two yields keep this refresh running, so the next call meets a busy runner and
        // gets back a finished task at once.
        var busy = runner.Refresh(true);
        Assert.False(busy.IsCompleted);
        Assert.True(runner.Refresh(false).IsCompleted);
        Assert.Contains(_host.Log, l => l.Type == LogType.Warning && l.Text == "Runner(Clone).Refresh() Failed. Cannot call when already refreshing.");
    }

    [Fact]
    public void A_step_of_weight_three_spans_three_times_the_share_and_a_runner_without_enabled_steps_opens_the_gate_at_once()
    {
        var loader = OpenBoot("HeavyBoot");
        _host.StepFrames(2);
        // One and Heavy weigh 1 and 3, so the first half is split into 0.5 * 1/4 = 0.125 and 0.5 *
        // 3/4 = 0.375. Each step gives a value at its start and at its end, which is why 0.125 is
        // expected twice.
        FollowBar(loader.LoadingSliceContext!);
        // By this time the second phase may have moved the bar too, so only the first four values
        // are compared.
        _host.StepUntil(() => Scenes.ActiveScene.Name == "Main", 40);
        // One and Heavy share the first half as 1 to 3.
        Assert.Equal(["0", "0.125", "0.125", "0.5"], _bar.Take(4).Select(Round));
    }

    [Fact]
    public void With_every_first_phase_step_disabled_main_activates_as_soon_as_the_runner_has_run()
    {
        OpenBoot("EmptyBoot");
        int frames = _host.StepUntil(() => Scenes.ActiveScene.Name == "Main", 20);
        // Two is initialized without a refresh. Four yields once, so the check falls before Five
        // has begun.
        Assert.Equal(["init Two", "init Four alone", "init Five alone", "hard Four"], _calls);
        // The runner starts on the sixth frame and refreshes a frame later, so seven is the
        // earliest possible; the small range allows for the scene change.
        Assert.InRange(frames, 7, 9);
    }

    [Fact]
    public void When_the_third_of_five_steps_fails_the_bar_stays_at_its_start_main_never_activates_and_the_failure_is_reported_by_name()
    {
        using var reports = new CrashReports();
        var loader = OpenBoot("FailingBoot");
        _host.StepFrames(2);
        FollowBar(loader.LoadingSliceContext!);
        bool completed = false;
        _host.StepUntil(() => BootstrapAsync.Instance is not null, 5);
        var runner = BootstrapAsync.Instance!;
        runner.BootstrapComplete += _ => completed = true;
        // Far more frames than a good start-up takes, so a completion that was merely late would
        // show.
        _host.StepFrames(60);

        // All five are initialized before the first refresh, but Four and Five are not refreshed
        // after the failure.
        Assert.Equal(["init One", "init Three", "init Failing", "init Four", "init Five", "hard One", "hard Three", "hard Failing"], _calls);
        // Five equal steps share half the bar, 0.1 each. Two are done, so the bar stands at 0.2,
        // where Failing began.
        Assert.Equal(0.2f, loader.LoadingSliceContext!.Progress, 5);
        Assert.Equal("0.2", Round(_bar[^1]));
        var report = Assert.Single(reports.Reports);
        // The report wraps the step's exception in one that names the step, and keeps the first as
        // its inner exception.
        Assert.StartsWith("Bootstrap failed at item Failing.", report.Message, StringComparison.Ordinal);
        Assert.Equal("no luck", report.InnerException!.Message);
        Assert.Contains(_host.Errors, l => l.Contains("no luck", StringComparison.Ordinal));
        Assert.False(completed);
        Assert.False(runner.MainSceneAwakeStart);
        Assert.Null(BootstrapStartAsync.Instance);
        Assert.NotEqual("Main", Scenes.ActiveScene.Name);
        Assert.Null(Scenes.GetSceneByName("Main"));
        // The runner refuses every later refresh.
        Assert.True(runner.Refresh(false).IsCompleted);
        // Five initializations and three refreshes make eight; the refused refresh added none.
        Assert.Equal(8, _calls.Count);
    }

    [Fact]
    public void A_failing_second_phase_step_escapes_to_the_engine_and_the_phase_never_completes()
    {
        // Changes the loaded asset itself, which is the instance the second runner in "Main"
        // refers to.
        Resources.Load<RecordingStep>("Steps/Five")!.Fail = true;
        OpenBoot("Boot");
        _host.StepUntil(() => BootstrapStartAsync.Instance is not null, 30);
        var second = BootstrapStartAsync.Instance!;
        bool completed = false;
        second.BootstrapComplete += () => completed = true;
        _host.StepFrames(10);

        // The call is logged before the throw, so Five is the last entry although it failed.
        Assert.Equal("hard Five", _calls[^1]);
        Assert.False(completed);
        Assert.Contains(_host.Log, l => l.Type == LogType.Exception && l.Text.Contains("no luck", StringComparison.Ordinal));
        // The failure leaves the runner marked as refreshing, so a later call returns a finished
        // task and only warns.
        Assert.True(second.Refresh(true).IsCompleted);
        Assert.Contains(_host.Log, l => l.Type == LogType.Warning && l.Text == "Bootstraps.Refresh() Failed. Cannot call when already refreshing.");
    }

    /// <summary>
    /// Each row gives the cost of a step and the frame of each start, counted from the first. At 7
    /// ms one step leaves room for a second, but 14 ms pushes the third to the next frame; at 13 ms
    /// one step already uses up the frame; at 0 all three share it.
    /// </summary>
    [Theory]
    [InlineData(0, "0 0 0")]
    [InlineData(7, "0 0 1")]
    [InlineData(13, "0 1 2")]
    public void Steps_that_finish_at_once_share_a_frame_until_they_have_taken_its_budget(long millisecondsPerStep, string frames)
    {
        var started = new List<int>();
        // The event is static, so it can be followed before any runner exists.
        BootstrapItemAsync.OnStartRefresh += _ => started.Add(Time.FrameCount);
        // Replaces the clock before the scene opens, so the runner measures its budget with
        // counted time and the result does not depend on the machine's speed. The factor turns
        // milliseconds into thousandths of them.
        WorkerClock.New = () => new CountedWorkerStopwatch(millisecondsPerStep * 1000);
        try
        {
            OpenBoot("QuickBoot");
            _host.StepUntil(() => started.Count == 3, 30);
        }
        finally
        {
            // The factory is static, so it is put back even when the wait fails; otherwise later
            // tests would run on the slow clock.
            WorkerClock.New = static () => new CountedWorkerStopwatch();
        }
        Assert.Equal(["hard Three", "hard Six", "hard Seven"], _calls.Where(c => c.StartsWith("hard", StringComparison.Ordinal)));
        Assert.Equal(frames, string.Join(" ", started.Select(f => (f - started[0]).ToString(CultureInfo.InvariantCulture))));
    }

    [Fact]
    public void Steps_are_found_by_type_disabled_ones_too()
    {
        // The prefab is instantiated without a boot scene and no frame is stepped, so the lookup
        // has to work before the runner starts.
        var runner = EngineObject.Instantiate(Resources.Load<SceneObject>("Prefabs/Empty")!).GetComponent<BootstrapAsync>()!;
        Assert.Same(Resources.Load<RecordingStep>("Steps/Two"), runner.GetBootstrapItem<RecordingStep>());
        // A type that is not in the list gives null and no exception.
        Assert.Null(runner.GetBootstrapItem<RunSystemsBootstrapItemAsync>());
    }
}
