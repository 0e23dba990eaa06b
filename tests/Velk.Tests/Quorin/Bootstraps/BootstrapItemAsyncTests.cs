/*
 * Drives bootstrap steps frame by frame on a test host and checks their order, their failures and
 * the progress they report. The steps are JSON assets in a test content tree; the constructor
 * starts a host on that tree and hands one shared call list to the five TimedStep assets. Those
 * steps append to the list as they initialize, start and end, so a test can read the interleaving
 * from it. The group assets refer to the same step objects that a direct load returns, so steps
 * run through a group write to the list as well.
 */
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin.Bootstraps;

namespace Velk.Tests.Quorin.Bootstraps;

/// <summary>The step base, the loading progress record and the group of steps.</summary>
public sealed class BootstrapItemAsyncTests : IDisposable
{
    /// <summary>A step that logs its start and end; it waits some frames and can fail.</summary>
    public class TimedStep : BootstrapItemAsync
    {
        /// <summary>
        /// Number of yields between the start and end entries; with 0 the step goes from one to the
        /// other without a pause.
        /// </summary>
        public int Frames;

        /// <summary>
        /// Message of the exception thrown after the end entry; null lets the step succeed.
        /// </summary>
        public string? Fail;

        /// <summary>
        /// Null until the test's constructor assigns it, and a step without a list logs nothing.
        /// </summary>
        public List<string>? Calls;

        public override void Initialize(BootstrapAsync? bootstrap)
        {
            base.Initialize(bootstrap);
            Calls?.Add("init " + Name);
        }

        /// <summary>
        /// Each yield gives up control until the host steps on, so a step with 3 frames ends after
        /// one with 1 even if it was started first. The end entry is added before the throw, so a
        /// failing step still shows when it ended.
        /// </summary>
        protected override async Task RefreshImpl(bool isHardRefresh)
        {
            await base.RefreshImpl(isHardRefresh);
            Calls?.Add("start " + Name);
            for (int i = 0; i < Frames; i++)
                await Task.Yield();
            Calls?.Add("end " + Name);
            if (Fail is not null)
                throw new InvalidOperationException(Fail);
        }
    }

    /// <summary>Another kind of step, to be looked up by its type.</summary>
    public class OtherStep : TimedStep
    {
    }

    /// <summary>
    /// Builds the JSON of one step. The fields text is pasted in as it stands, so it must already
    /// be a valid list of members, and a null type means TimedStep.
    /// </summary>
    private static string Step(string name, string fields = "", Type? type = null) =>
        "{'type': '" + (type ?? typeof(TimedStep)).FullName + "', 'name': '" + name + "', 'fields': {" + fields + "}}";

    private const string Composite = "Velk.Quorin.Bootstraps.QuorinBootstrapItemAsyncComposite";

    /// <summary>
    /// Group mixes an enabled slow step, a disabled one, a null entry and an enabled quick one, so
    /// skipping and order are tested on one list. In Failures the step that fails last is listed
    /// first, which tells list order apart from time order.
    /// </summary>
    private readonly TestContent _content = new TestContent()
        .Write("Steps/Slow", Step("Slow", "'Frames': 3"))
        .Write("Steps/Quick", Step("Quick", "'Frames': 1"))
        .Write("Steps/Off", Step("Off", "'_isEnabled': false", typeof(OtherStep)))
        .Write("Steps/LateFailure", Step("LateFailure", "'Frames': 3, 'Fail': 'first in the list'"))
        .Write("Steps/EarlyFailure", Step("EarlyFailure", "'Fail': 'second in the list'"))
        .Write("Steps/Group", "{'type': '" + Composite + "', 'name': 'Group', 'fields': {'_bootstrapItems': [{'$asset': 'Steps/Slow'}, {'$asset': 'Steps/Off'}, null, {'$asset': 'Steps/Quick'}]}}")
        .Write("Steps/Failures", "{'type': '" + Composite + "', 'name': 'Failures', 'fields': {'_bootstrapItems': [{'$asset': 'Steps/LateFailure'}, {'$asset': 'Steps/EarlyFailure'}]}}")
        .Write("Steps/Idle", "{'type': '" + Composite + "', 'name': 'Idle', 'fields': {'_bootstrapItems': [{'$asset': 'Steps/Off'}]}}")
        .Write("Steps/Outer", "{'type': '" + Composite + "', 'name': 'Outer', 'fields': {'_bootstrapItems': [{'$asset': 'Steps/Idle'}]}}");

    private readonly TestHost _host;
    private readonly List<string> _calls = new();

    /// <summary>
    /// The list is set on the loaded assets themselves, so it also reaches the steps inside the
    /// groups. Off is an OtherStep and loads here through its base type.
    /// </summary>
    public BootstrapItemAsyncTests()
    {
        _host = _content.StartHost();
        foreach (var name in new[] { "Slow", "Quick", "Off", "LateFailure", "EarlyFailure" })
            Resources.Load<TimedStep>("Steps/" + name)!.Calls = _calls;
    }

    /// <summary>
    /// The host goes first, since it was started on the content's files.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }

    private static T Load<T>(string name)
        where T : EngineObject => Resources.Load<T>("Steps/" + name)!;

    [Theory]
    [InlineData(0.5f, 0.275f)]
    [InlineData(1.5f, 0.3f)]
    [InlineData(-0.2f, 0.25f)]
    public void A_step_s_own_progress_is_placed_in_its_share_of_the_bar(float reported, float progress)
    {
        var step = Load<TimedStep>("Quick");
        var record = new BootstrapItemStateInfoAsync();
        int changes = 0;
        record.OnBootstrapItemChanged += () => changes++;
        // The step's share runs from 0.25 to 0.3. A report is held between 0 and 1 and then
        // scaled: 0.5 gives 0.25 + 0.5 * 0.05 = 0.275, 1.5 counts as 1 and gives 0.3, and -0.2
        // counts as 0 and gives 0.25.
        record.StartUpdateCurrentItem(step, 0.25f, 0.3f);
        Assert.Equal((0.25f, 1), (record.Progress, changes));
        step.OnLoadStepComplete(reported);
        Assert.Equal(progress, record.Progress, 5);
        Assert.Equal(2, changes);

        // Once the step has ended its reports no longer reach the record.
        record.EndUpdateCurrentItem(step, 0.3f);
        step.OnLoadStepComplete(0f);
        // The third change comes from ending the step; the late report of 0 neither raises a
        // fourth nor pulls the bar back to 0.25.
        Assert.Equal((0.3f, 3), (record.Progress, changes));
        Assert.Same(step, record.BootstrapItem);
    }

    [Fact]
    public void Ending_a_step_on_a_record_that_never_started_one_only_sets_the_progress()
    {
        var record = new BootstrapItemStateInfoAsync();
        int changes = 0;
        record.OnBootstrapItemChanged += () => changes++;
        record.EndUpdateCurrentItem(Load<TimedStep>("Quick"), 0.4f);
        // The step passed to the end call is not taken over: BootstrapItem stays null because no
        // start has set it.
        Assert.Equal((0.4f, 1, null), (record.Progress, changes, record.BootstrapItem));
    }

    [Fact]
    public void A_refresh_raises_the_process_wide_hooks_and_a_failing_one_skips_the_end_hook()
    {
        var hooks = new List<string>();
        BootstrapItemAsync.OnStartRefresh += name => hooks.Add("start " + name);
        BootstrapItemAsync.OnEndRefresh += name => hooks.Add("end " + name);
        // Neither task is waited for yet, so both steps start before a frame passes. EarlyFailure
        // throws without a yield while Quick still needs one, which puts both start hooks ahead of
        // Quick's end hook.
        var quick = Load<TimedStep>("Quick").Refresh(true);
        var failing = Load<TimedStep>("EarlyFailure").Refresh(true);
        _host.StepUntil(() => quick.IsCompleted && failing.IsCompleted, 5);
        Assert.Equal(["start Quick", "start EarlyFailure", "end Quick"], hooks);
        Assert.Equal("second in the list", failing.Exception!.InnerException!.Message);
        // Two calls are needed, as the warning is for a step that is already initialized. Null is
        // accepted in place of a runner.
        Load<TimedStep>("Quick").Initialize(null);
        Load<TimedStep>("Quick").Initialize(null);
        Assert.Contains(_host.Log, l => l.Type == LogType.Warning && l.Text == "Quick.Initialize() Failed. Cannot call when already initialized.");
    }

    [Fact]
    public void A_group_runs_its_enabled_children_interleaved_and_finds_a_disabled_one_without_running_it()
    {
        var group = Load<QuorinBootstrapItemAsyncComposite>("Group");
        group.Initialize(null);
        Assert.Equal(["init Slow", "init Quick"], _calls);
        Assert.Same(Load<OtherStep>("Off"), group.GetAs<OtherStep>());
        // Slow and Off both match TimedStep, Off by inheritance; the lookup returns the one that
        // comes first in the list.
        Assert.Same(Load<TimedStep>("Slow"), group.GetAs<TimedStep>());
        Assert.Null(group.GetAs<QuorinBootstrapItemAsyncComposite>());

        _calls.Clear();
        var refresh = group.Refresh(true);
        _host.StepUntil(() => refresh.IsCompleted, 10);
        Assert.True(refresh.IsCompletedSuccessfully);
        // Quick starts second but ends first, which could not happen if the group waited for one
        // child before starting the next.
        Assert.Equal(["start Slow", "start Quick", "end Quick", "end Slow"], _calls);
    }

    [Fact]
    public void A_group_fails_with_its_first_failing_child_in_list_order_once_every_child_has_ended()
    {
        var group = Load<QuorinBootstrapItemAsyncComposite>("Failures");
        var refresh = group.Refresh(true);
        // Two frames let the step without yields fail but not the one with three, so the group is
        // caught while it holds back a failure that has already happened.
        _host.StepFrames(2);
        Assert.Equal(["start LateFailure", "start EarlyFailure", "end EarlyFailure"], _calls);
        Assert.False(refresh.IsCompleted);
        _host.StepUntil(() => refresh.IsCompleted, 10);
        Assert.Equal("first in the list", refresh.Exception!.InnerException!.Message);
    }

    [Fact]
    public void A_group_without_enabled_children_completes_at_once_and_a_lookup_goes_through_nested_groups()
    {
        var outer = Load<QuorinBootstrapItemAsyncComposite>("Outer");
        outer.Initialize(null);
        // Idle's one child is disabled, so nothing below Outer has to be waited for and the task
        // is finished when Refresh returns, with no frame stepped.
        Assert.True(outer.Refresh(true).IsCompletedSuccessfully);
        Assert.Empty(_calls);
        Assert.Same(Load<OtherStep>("Off"), outer.GetAs<OtherStep>());
        // A group answers for its steps only, never for itself or a group inside it.
        Assert.Null(outer.GetAs<QuorinBootstrapItemAsyncComposite>());
    }
}
