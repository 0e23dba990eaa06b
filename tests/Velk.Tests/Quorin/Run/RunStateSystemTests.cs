/*
 * Checks the run state machine as a graph: which states it enters for which inputs, how pending
 * triggers behave, what is raised and counted on the way, and how a missing or broken schematic is
 * reported. Most tests build a RunMachine, walk it to a starting state, raise channels by name and
 * compare the list of states entered since the walk. Channels and variables are shared assets, so
 * a test reaches the machine through the same objects the machine listens to. The last two tests
 * use small content of their own and expect a logged error and no running machine.
 */
using Velk.Common;
using Velk.Components.Json;
using Velk.Components.VisualStateMachine.Instance;
using Velk.Components.VisualStateMachine.Schematic;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin;

public class RunStateSystemTests
{
    /// <summary>Stands in for the theme-loading state's own behaviour, which clears reload theme on entry.</summary>
    [Serializable]
    public class LoadThemeStandIn : StateBehaviour
    {
        /// <summary>
        /// Filled by injection from the schematic entry that names this field, so the name here and
        /// the id in that entry must stay equal.
        /// </summary>
        [SerializeField]
        private BoolVariable? _reloadThemeVariable = null;

        public override void StateEntry() => _reloadThemeVariable!.Value = false;
    }

    [Fact]
    public void The_shipped_schematic_is_in_the_schematic_form_and_reads_back_to_the_same_text()
    {
        // Reads the file from the test output folder, so the resource has to be copied there by
        // the build.
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "resources", "Schematics", "RunStateMachine.json"));
        var schematic = StateMachineSchematic.Deserialize(text, RuntimeReferenceCollection.Empty)!;
        // Both sides go through the same serializer, so differences in whitespace cancel out and a
        // mismatch means that content was lost, added or reordered.
        Assert.Equal(JsonApi.SerializeDom(JsonApi.DeserializeDom(text)), JsonApi.SerializeDom(schematic.ToJson()));
        Assert.Equal(
            ["InitialState", "Initialize", "LoadTheme", "Reset", "EnterRun", "Countdown", "Playing", "Paused", "Unpause", "Dead", "Revive", "BeingMoved", "EndRun"],
            schematic.States.Select(s => s.name));
        // Same instance, not merely the same name: the initial state must be resolved to the entry
        // in the list.
        Assert.Same(schematic.States[0], schematic.InitialState);
    }

    [Fact]
    public void The_machine_is_built_from_content_and_leaves_its_initial_state_at_once_into_initialize()
    {
        using var run = new RunMachine();
        // No frame has been stepped yet, so InitialState must have been left during start-up
        // itself.
        Assert.Equal("Initialize", run.State);
        Assert.Empty(run.Host.Errors);
        var playing = run.Machine.GetState("Playing")!;
        var tick = Assert.IsType<RunStatePlaying>(playing.GetBehaviours().First());
        // The behaviour must hold the shared asset and not a copy, or it would drive a different
        // character system from the rest of the game.
        Assert.Same(Resources.Load<MainCharacterSystem>("Systems/MainCharacterSystem"), tick.MainCharacterSystem);
        Assert.IsType<RunStateMissionHelper>(playing.GetBehaviours().Last());
    }

    /// <summary>
    /// An empty list means that the input is not answered in that state. Where two states are
    /// listed, the first passes straight on: quitting from Paused enters EndRun and then Reset from
    /// the one raise.
    /// </summary>
    public static TheoryData<string, string, string[]> Inputs => new()
    {
        // from, input (a channel), the states entered
        { "Initialize", "InitializationFinished", ["LoadTheme", "Reset"] },
        { "Initialize", "StartRun", [] },
        { "Reset", "StartRun", ["EnterRun"] },
        { "EnterRun", "RunIntroFinished", ["Countdown"] },
        { "EnterRun", "CharacterDied", [] },
        { "Reset", "CharacterDied", [] },
        { "Countdown", "CountdownFinished", ["Playing"] },
        { "Countdown", "PlayerPausedRun", [] },
        { "Playing", "PlayerPausedRun", ["Paused"] },
        { "Playing", "NotEnoughCurrencyPause", ["Paused"] },
        { "Playing", "CharacterDied", ["Dead"] },
        { "Playing", "PlayerMoved", ["BeingMoved"] },
        { "Playing", "PlayerUnpausedRun", [] },
        { "BeingMoved", "PlayerMovedEnd", ["Playing"] },
        { "Paused", "PlayerUnpausedRun", ["Countdown"] },
        { "Paused", "NotEnoughCurrencyUnpause", ["Unpause"] },
        { "Paused", "PlayerQuitRun", ["EndRun", "Reset"] },
        { "Paused", "GameUnpaused", [] },
        { "Unpause", "GameUnpaused", ["Playing"] },
        // The revive state raises revive complete on entry, which takes it on to the countdown.
        { "Dead", "ReviveWithKeys", ["Revive", "Countdown"] },
        { "Dead", "ReviveAdSucceeded", ["Revive", "Countdown"] },
        { "Dead", "EndRun", ["EndRun", "Reset"] },
        { "Dead", "ReviveCancelled", ["EndRun", "Reset"] },
        { "Dead", "PlayerPausedRun", [] },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Each_state_answers_its_inputs_as_the_run_graph_wires_them(string from, string input, string[] entered)
    {
        // The states passed on the way to the starting state are not part of what Entered returns
        // later, so the expected lists begin after the walk.
        using var run = new RunMachine().WalkTo(from);
        run.Raise(input);
        Assert.Equal(entered, run.Entered());
        // The last state entered must be the current one; with nothing entered, the machine must
        // still be in the state it started from.
        Assert.Equal(entered.Length > 0 ? entered[^1] : from, run.State);
    }

    [Fact]
    public void Reload_theme_in_reset_goes_back_through_the_theme_loading()
    {
        using var run = new RunMachine(tree => ((JsonList)RunMachine.StateTree(tree, "LoadTheme")["behaviours"]!).Add(new JsonDict
        {
            ["behaviourType"] = new JsonDict { ["assembly"] = "Velk.Tests", ["name"] = typeof(LoadThemeStandIn).FullName, ["subTypes"] = new JsonList() },
            ["fields"] = new JsonList
            {
                new JsonDict
                {
                    // With injection on, the value is an asset path, and it names the same
                    // variable that the test sets below.
                    ["type"] = new JsonDict { ["assembly"] = "Velk", ["name"] = "Velk.Common.BoolVariable", ["subTypes"] = new JsonList() },
                    ["id"] = "_reloadThemeVariable", ["useInjection"] = true, ["hasSubFields"] = false, ["isParameterReference"] = false,
                    ["value"] = "Variables/ReloadTheme",
                },
            },
            ["_uniqueID"] = "00000000-0000-4000-8000-0000000000aa",
        }));
        run.WalkTo("Reset");
        // Setting the variable is enough to move the machine; no channel is raised and no frame is
        // stepped.
        RunMachine.Variable("ReloadTheme").Value = true;
        // The list ends after one round, which shows that the cleared flag does not send Reset
        // back to LoadTheme again.
        Assert.Equal(["LoadTheme", "Reset"], run.Entered());
        Assert.False(RunMachine.Variable("ReloadTheme").Value);
    }

    [Fact]
    public void Start_run_while_the_route_is_prepared_waits_until_preparing_turns_false()
    {
        using var run = new RunMachine().WalkTo("Reset");
        var preparing = RunMachine.Variable("Preparing");
        // Must be true before StartRun is raised, because otherwise Reset would go to EnterRun at
        // once.
        preparing.Value = true;
        run.Raise("StartRun");
        Assert.Equal("Reset", run.State);
        // StartRun is not raised a second time, so the transition that follows comes from the
        // trigger kept since the first raise.
        preparing.Value = false;
        Assert.Equal(["EnterRun"], run.Entered());
    }

    [Fact]
    public void A_pause_raised_in_the_countdown_waits_and_is_taken_as_soon_as_play_starts()
    {
        using var run = new RunMachine().WalkTo("Countdown");
        // Countdown does not answer a pause, but the trigger stays set instead of being dropped.
        run.Raise("PlayerPausedRun");
        Assert.Equal("Countdown", run.State);
        run.Raise("CountdownFinished");
        // One raise yields two states: Playing is entered, finds the waiting pause and moves on to
        // Paused without a frame in between.
        Assert.Equal(["Playing", "Paused"], run.Entered());
    }

    [Fact]
    public void No_trigger_survives_reset_so_a_pause_pressed_in_the_frame_of_a_death_does_not_pause_the_next_run()
    {
        using var run = new RunMachine().WalkTo("Playing");
        // The pause is raised when the machine is already in Dead, which does not answer it, so
        // the trigger is still pending when EndRun leads on to Reset.
        run.Raise("CharacterDied", "PlayerPausedRun", "EndRun");
        Assert.Equal(["Dead", "EndRun", "Reset"], run.Entered());
        // The trigger's name is passed as the failure message, so a failing run tells which
        // trigger was left set.
        Assert.All(run.Machine.Parameters.OfType<TriggerParameter>(), t => Assert.False(t.Value, t.Name));
        // Starts a new list of entered states, so that the next comparison covers the second run
        // alone.
        run.Mark();
        run.Raise("StartRun", "RunIntroFinished", "CountdownFinished");
        // Ending in Playing is the point here: a pause left over from the first run would have
        // added Paused.
        Assert.Equal(["EnterRun", "Countdown", "Playing"], run.Entered());
    }

    [Fact]
    public void Play_state_entered_is_raised_on_every_entry_and_final_score_when_the_run_ends()
    {
        using var run = new RunMachine().WalkTo("Countdown");
        int entered = 0, finalScore = 0;
        void OnEntered() => entered++;
        void OnFinal() => finalScore++;
        RunMachine.Channel("PlayStateEntered").AddListener(OnEntered);
        RunMachine.Channel("FinalScore").AddListener(OnFinal);
        // Playing is entered three times on this path: from Countdown, from Unpause after the
        // pause, and from BeingMoved after the move.
        run.Raise("CountdownFinished", "PlayerPausedRun", "NotEnoughCurrencyUnpause", "GameUnpaused", "PlayerMoved", "PlayerMovedEnd");
        Assert.Equal(3, entered);
        // Pausing and being moved must not count as the end of a run.
        Assert.Equal(0, finalScore);
        run.Raise("PlayerPausedRun", "PlayerQuitRun");
        Assert.Equal(1, finalScore);
        Assert.Equal("Reset", run.State);
        // The channels are shared assets, so the handlers are taken off again; named local
        // functions are used because removal needs the same delegate target and method.
        RunMachine.Channel("PlayStateEntered").RemoveListener(OnEntered);
        RunMachine.Channel("FinalScore").RemoveListener(OnFinal);
    }

    [Fact]
    public void Playing_counts_its_scaled_time_as_mission_run_time_and_unscaled_time_as_analytics_run_time()
    {
        using var run = new RunMachine().WalkTo("Playing");
        var missions = Resources.Load<MissionTargetHelper>("Systems/MissionTargetHelper")!;
        missions.Initialize();
        int seconds = 0;
        // Other mission targets report through the same event, so their amounts are counted as 0.
        void OnTarget(MissionTarget target, int amount) => seconds += target == MissionTarget.StayInLane ? amount : 0;
        missions.TargetUpdate += OnTarget;
        // Half speed makes the two clocks differ; at full speed, mixing up scaled and unscaled
        // time would go unnoticed.
        Time.TimeScale = 0.5f;
        for (int i = 0; i < 150; i++)
        {
            run.Host.StepFrame();
            run.System.Update();
        }
        missions.TargetUpdate -= OnTarget;
        // 150 frames of 1/60 s: 2.5 s of real time, 1.25 s of game time.
        Assert.Equal(1, seconds);
        var analytics = Resources.Load<global::Velk.Quorin.Analytics.AnalyticsHelper>("Configs/AnalyticsHelper")!;
        // Unscaled time is expected: 150 / 60 = 2.5 s, where scaled time would give 1.25 s.
        Assert.Equal(2.5f, analytics.RunStats.RunTime, 3);
        Assert.Equal(2.5f, GameStateManager.Instance.ProfileController!.Profile!.TotalTimeInRuns, 3);
        // One more frame is stepped in Paused, and the run time must stay at 2.5 s because
        // counting belongs to Playing.
        run.Raise("PlayerPausedRun");
        run.Host.StepFrame();
        run.System.Update();
        Assert.Equal(2.5f, analytics.RunStats.RunTime, 3);
    }

    [Fact]
    public void A_second_initialization_builds_a_new_machine_and_the_old_one_stops_listening()
    {
        using var run = new RunMachine();
        // Kept aside because run.Machine gives the new machine after the second Initialize.
        var old = run.Machine;
        run.System.Initialize();
        Assert.NotSame(old, run.Machine);
        run.Raise("InitializationFinished");
        // The raise moved the new machine to Reset. Had the old one still been listening, it would
        // have left Initialize as well.
        Assert.Equal("Initialize", old.CurrentState.ID);
        Assert.False(old.IsEnabled);
        Assert.Equal("Reset", run.State);
    }

    [Fact]
    public void Without_a_container_the_error_is_logged_and_no_machine_runs()
    {
        // The asset has no fields at all, so its schematic container is left unset.
        using var content = new TestContent().Write("Systems/Run", "{'type': 'Velk.Quorin.RunStateSystem'}");
        using var host = content.StartHost();
        var system = Resources.Load<RunStateSystem>("Systems/Run")!;
        system.Initialize();
        Assert.False(system.IsRunning);
        Assert.Null(system.StateMachine);
        Assert.Contains(host.Log, l => l.Type == LogType.Error && l.Text == "No reference to Schematic Container - this is required for the State Machine to function.");
        // Must return quietly without a machine; an exception here would fail the test.
        system.Update();
    }

    /// <summary>
    /// The rows fail at different stages: the first two while reading the text, the third because
    /// its initial state is not among its states, the fourth because a trigger parameter has no
    /// channel. The third row expects just the start of the message, up to the cause.
    /// </summary>
    public static TheoryData<string, string> BrokenSchematics => new()
    {
        // the container's text, a part of the error
        { "{ not json", "The state machine schematic \"Broken\" has no readable text" },
        { "", "The state machine schematic \"Broken\" has no readable text" },
        {
            "{'SchematicGuid': 'x', '_initialState': 'Nowhere', '_states': [], '_parameters': []}",
            "The run state machine could not be built from the schematic container \"Broken\": "
        },
        {
            "{'SchematicGuid': 'x', '_initialState': 'A', '_states': [{'name': 'A', 'transitions': [], 'fields': [], 'behaviours': [], '_uniqueId': 'A', " +
            "'stateType': {'assembly': 'Velk', 'name': 'Velk.Components.VisualStateMachine.Instance.State', 'subTypes': []}}], " +
            "'_parameters': [{'_uniqueID': 'p', 'name': 'Start', 'type': {'assembly': 'Velk', 'name': 'Velk.Common.EventChannelTriggerParameter', 'subTypes': []}, 'fields': []}]}",
            "The run state machine could not be built from the schematic container \"Broken\": Missing EventChannel reference for parameter \"Start\"."
        },
    };

    [Theory]
    [MemberData(nameof(BrokenSchematics))]
    public void A_broken_schematic_is_an_error_naming_the_container_and_no_machine_runs(string text, string message)
    {
        // The single quotes become double quotes before the text is serialized as a JSON string,
        // so they end up escaped inside the _json field. The other way round, they would close
        // that string early.
        using var content = new TestContent()
            .Write("Machines/Broken", "{'type': 'Velk.Components.VisualStateMachine.Schematic.StateMachineSchematicContainer', 'fields': {'_json': " +
                JsonApi.SerializeDom(text.Replace('\'', '"')) + "}}")
            .Write("Systems/Run", "{'type': 'Velk.Quorin.RunStateSystem', 'fields': {'_schematicContainer': {'$asset': 'Machines/Broken'}}}");
        using var host = content.StartHost();
        var system = Resources.Load<RunStateSystem>("Systems/Run")!;
        system.Initialize();
        Assert.False(system.IsRunning);
        // All logged errors are joined into the failure message, so a changed wording can be seen
        // straight from the test output.
        Assert.True(host.Errors.Any(e => e.Contains(message, StringComparison.Ordinal)), string.Join("\n", host.Errors));
    }
}
