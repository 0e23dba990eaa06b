/*
 * Checks how a state machine described in JSON is read, written and turned into a running machine,
 * and how bad descriptions are met. Most tests take the tree of a shared test machine, change a
 * few nodes, write it out as content, start a host on that content, load the container by its path
 * and call Construct. The change has to be made before the tree is serialized, since the container
 * only sees the text. The outcome is then a machine to inspect, an exception with a given message,
 * or an error in the host's log. The remaining tests work on schematic objects directly, without
 * content or host.
 */
using System.Text.RegularExpressions;
using Velk.Common;
using Velk.Components.Json;
using Velk.Components.VisualStateMachine;
using Velk.Components.VisualStateMachine.Instance;
using Velk.Components.VisualStateMachine.Schematic;
using Velk.Engine;
using static Velk.Tests.Components.VisualStateMachine.Schematic.TestMachineTypes;

namespace Velk.Tests.Components.VisualStateMachine.Schematic;

public class SchematicTests
{
    /// <summary>
    /// Matches 32 lower-case hexadecimal digits in groups of 8, 4, 4, 4 and 12, 36 characters with
    /// the hyphens; upper-case digits or braces do not match.
    /// </summary>
    private static readonly Regex Guid36 = new("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$");

    /// <summary>
    /// Writes the tree, reads it back and writes it again, so both sides of a comparison have been
    /// through the same reader and writer and differ only where their content does.
    /// </summary>
    private static string Compact(object? tree) => JsonApi.SerializeDom(JsonApi.DeserializeDom(JsonApi.SerializeDom(tree)))!;

    [Fact]
    public void The_test_machine_is_built_with_every_kind_of_field_and_runs_through_its_channels_and_variables()
    {
        // Using declarations are disposed in reverse order, so the host goes before the content it
        // runs on.
        using var content = TestMachine.Content();
        using var host = content.StartHost();
        var container = Resources.Load<StateMachineSchematicContainer>("Machines/Test")!;
        var start = Resources.Load<EventChannel>("Channels/Start")!;
        var entered = Resources.Load<EventChannel>("Channels/Entered")!;
        var ready = Resources.Load<BoolVariable>("Variables/Ready")!;
        var machine = container.Construct(false)!;

        Assert.Equal("4f1c2b7e-0a9d-4c35-9e61-2d8b7f3a5c10", machine.ID);
        Assert.Equal(["InitialState", "Waiting", "Playing", "Ended"], machine.States.Select(s => s.ID));
        Assert.Equal(["Start", "Ready", "Finish"], machine.Parameters.Select(p => p.Name));
        Assert.Equal("InitialState", machine.CurrentState.ID);
        var waiting = machine.GetState<ProbeState>("Waiting")!;
        Assert.Equal("waiting", waiting.Label);
        var toPlaying = Assert.Single(waiting.Transitions);
        Assert.Equal("Waiting -> Playing", toPlaying.ToString());
        Assert.Equal(1, toPlaying.Priority);
        Assert.IsType<MonitorBoolVariableCondition>(toPlaying.GetCondition("d0000000-0000-4000-8000-000000000002"));
        // Same instance, not just the same name: setting the machine's parameter is what the
        // condition sees.
        Assert.Same(machine.GetParameter("Start"), ((TriggerCondition)toPlaying.Conditions[0]).InputParameter);

        var probe = Assert.Single(machine.GetBehaviours<ProbeBehaviour>());
        Assert.Same(waiting, probe.Owner);
        Assert.Equal("c0ffee00-0000-4000-8000-00000000b001", probe.UniqueID);
        Assert.Equal((3, 2.5f, true, "probe", ProbeMode.Fast, -4), (probe.Count, probe.Speed, probe.Loop, probe.Title, probe.Mode, probe.Offset));
        Assert.Equal([1, 2, 3], probe.Steps);
        Assert.Equal(1.5f, probe.Tuning!.Gain);
        Assert.Equal(["left", "right"], probe.Tuning.Tags);
        Assert.Equal((2, "deep"), (probe.Nested.Depth, probe.Nested.Name));
        Assert.Same(machine.GetParameter("Finish"), probe.Trigger);
        Assert.Same(entered, probe.Channel);

        int enteredRaises = 0;
        entered.AddListener(() => enteredRaises++);
        // The first check leaves InitialState for Waiting, and the update after it gives the one
        // update counted on the behaviour.
        machine.Evaluate();
        Assert.Equal("Waiting", machine.CurrentState.ID);
        machine.Update();
        Assert.Equal((1, 1), (waiting.Entries, probe.Updates));

        // Sets the Start trigger through its channel, but the transition also needs Ready, so the
        // machine stays in Waiting with the trigger still set.
        start.Raise();
        Assert.Equal("Waiting", machine.CurrentState.ID);
        // With Start waiting, this completes the second condition. The change of the variable
        // alone starts the check, as no Evaluate is called here.
        ready.Value = true;
        Assert.Equal("Playing", machine.CurrentState.ID);
        Assert.Equal(1, enteredRaises);
        Assert.Single(SceneObjects("Spawned(Clone)"));
        Assert.False(machine.GetParameter<TriggerParameter>("Start")!.Value);

        probe.Trigger!.Set();
        Assert.Equal("Ended", machine.CurrentState.ID);

        // Once the machine is disabled, raising the channel no longer reaches the Start trigger,
        // whose value stays false.
        machine.SetEnabled(false);
        start.Raise();
        ready.Value = false;
        Assert.False(machine.GetParameter<TriggerParameter>("Start")!.Value);
    }

    /// <summary>
    /// Looks only at the root objects of the active scene, so an object placed under a parent is
    /// not found.
    /// </summary>
    private static SceneObject[] SceneObjects(string name) =>
        Scenes.ActiveScene.GetRootObjects().Where(o => o.Name == name).ToArray();

    [Fact]
    public void The_json_form_round_trips_to_the_same_text()
    {
        var golden = Compact(TestMachine.Tree());
        // Read with an empty reference collection: the ids of assets stay in the schematic as text
        // and are written back, without any asset being looked up.
        var schematic = StateMachineSchematic.Deserialize(TestMachine.Text, RuntimeReferenceCollection.Empty)!;
        var written = schematic.ToJson()!;
        Assert.Equal(golden, Compact(written));
        // The second pass reads the written text, which shows that the output is itself valid
        // input and no longer changes.
        var again = StateMachineSchematic.Deserialize(JsonApi.SerializeDom(written)!, RuntimeReferenceCollection.Empty)!;
        Assert.Equal(golden, Compact(again.ToJson()));
        Assert.Equal(["InitialState", "Waiting", "Playing", "Ended"], again.GetNodes().Cast<StateSchematic>().Select(s => s.name));
        Assert.Equal(3, again.GetEdges().Count());
        // Identity matters as well as text: after reading, the initial state and the end of a
        // transition must be the very objects in the state list, not copies with equal values.
        Assert.Same(again.States[0], again.InitialState);
        Assert.Same(again.States[2], again.States[1].transitions[0].endState);
    }

    /// <summary>
    /// Each row holds a label, a change to a fresh tree and a part of the expected message. The
    /// state index 1 used throughout is Waiting, the state that has the probe behaviour and a
    /// transition with two conditions.
    /// </summary>
    public static TheoryData<string, Action<JsonDict>, string> Faults => new()
    {
        {
            "unknown state class",
            t => Descriptor(State(t, 1), "stateType")["name"] = "Velk.Nowhere.GoneState",
            "Could not retrieve type \"Velk.Nowhere.GoneState\""
        },
        {
            "a state class that is no state",
            t => Descriptor(State(t, 1), "stateType")["name"] = "System.Text.StringBuilder",
            "Schematic \"Test\": the state \"Waiting\" names the type \"System.Text.StringBuilder\", which is not a State"
        },
        {
            "a condition class that is an engine object",
            t => Descriptor(Transition(t, 1).GetList("conditions").GetDict(0), "type")["name"] = "Velk.Engine.SceneObject",
            "names the type \"Velk.Engine.SceneObject\", which is not a Condition"
        },
        {
            "a field value of an outside class",
            t => Descriptor(Field(t, 1, "Count"), "type")["name"] = "System.IO.FileInfo",
            "Schematic \"Test\": The field \"Count\" has the type \"System.IO.FileInfo\", which a schematic may not create."
        },
        {
            "a value that is not of its own class",
            t => Descriptor(Field(t, 1, "Title"), "type")["name"] = "System.Int64",
            "The field \"Title\" holds a value that cannot be read as \"System.Int64\""
        },
        {
            "a value of another class than the field",
            t =>
            {
                // Both type and value change, so the value can be read as the type it names and
                // the failure comes from comparing that type with the field's. In the row before,
                // only the type changes, and reading the text as a number fails first.
                Descriptor(Field(t, 1, "Title"), "type")["name"] = "System.Int64";
                Field(t, 1, "Title")["value"] = 7L;
            },
            "the field \"Title\" of a behaviour of the state \"Waiting\" is a \"System.String\" and cannot hold a \"System.Int64\""
        },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_schematic_that_names_what_it_may_not_is_refused_with_the_type_or_reference(string fault, Action<JsonDict> change, string message)
    {
        var tree = TestMachine.Tree();
        change(tree);
        using var content = TestMachine.Content(JsonApi.SerializeDom(tree));
        using var host = content.StartHost();
        var container = Resources.Load<StateMachineSchematicContainer>("Machines/Test")!;
        // The container loads without complaint; the refusal comes from Construct, when types are
        // resolved and fields are set.
        var e = Assert.Throws<StateMachineInstantiationException>(() => container.Construct(false));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        // The label serves to tell the rows apart in the test output and has no part in the
        // outcome.
        Assert.True(fault.Length > 0);
    }

    [Fact]
    public void A_reference_to_a_deleted_parameter_leaves_the_field_empty_and_the_machine_is_built()
    {
        var tree = TestMachine.Tree();
        // The first field of the first condition of Waiting is the parameter that its
        // TriggerCondition reads.
        Transition(tree, 1).GetList("conditions").GetDict(0).GetList("fields").GetDict(0)["value"] = "deleted-parameter";
        Field(tree, 1, "Trigger")["value"] = "deleted-parameter";
        using var content = TestMachine.Content(JsonApi.SerializeDom(tree));
        using var host = content.StartHost();
        var machine = Resources.Load<StateMachineSchematicContainer>("Machines/Test")!.Construct(false)!;
        var condition = (TriggerCondition)machine.GetState("Waiting")!.Transitions[0].Conditions[0];
        Assert.Null(condition.InputParameter);
        Assert.Null(machine.GetBehaviours<ProbeBehaviour>().Single().Trigger);
        Assert.Equal("Start", machine.Parameters[0].Name);
        // A parameter id that matches nothing is passed over silently: both fields are null and no
        // error is logged, unlike a missing asset reference, which makes Construct throw.
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void An_injected_id_the_container_lacks_fails_with_the_bare_message()
    {
        var tree = TestMachine.Tree();
        Field(tree, 1, "Channel")["value"] = "ref-missing";
        using var content = TestMachine.Content(JsonApi.SerializeDom(tree));
        using var host = content.StartHost();
        var container = Resources.Load<StateMachineSchematicContainer>("Machines/Test")!;
        var e = Assert.Throws<StateMachineInstantiationException>(() => container.Construct(false));
        // Compares the whole message, so nothing such as the schematic's name may stand before it.
        Assert.Equal("Could not retrieve reference with ID \"ref-missing\"", e.Message);
    }

    [Fact]
    public void A_field_the_class_lacks_is_logged_and_the_others_are_still_set()
    {
        var tree = TestMachine.Tree();
        // Renames the field entry itself. The value in it no longer reaches Count, which keeps its
        // default of 0, while Title is still set to its text. Field could not find the entry as
        // Count after this.
        Field(tree, 1, "Count")["id"] = "Removed";
        using var content = TestMachine.Content(JsonApi.SerializeDom(tree));
        using var host = content.StartHost();
        var machine = Resources.Load<StateMachineSchematicContainer>("Machines/Test")!.Construct(false)!;
        var probe = machine.GetBehaviours<ProbeBehaviour>().Single();
        Assert.Equal((0, "probe"), (probe.Count, probe.Title));
        Assert.Contains(host.Errors, e => e.EndsWith("Could not find field \"Removed\". Ignoring.", StringComparison.Ordinal));
    }

    [Fact]
    public void Transitions_follow_state_names_and_bind_to_the_first_state_of_a_name()
    {
        var tree = TestMachine.Tree();
        // Gives Playing and Ended the same name. Waiting -> Playing then ends in the first
        // Running, and so does Playing -> Ended, which turns into a transition from that state to
        // itself.
        State(tree, 2)["name"] = "Running";
        State(tree, 3)["name"] = "Running";
        using var content = TestMachine.Content(JsonApi.SerializeDom(tree));
        using var host = content.StartHost();
        var machine = Resources.Load<StateMachineSchematicContainer>("Machines/Test")!.Construct(false)!;
        var running = machine.States[2];
        Assert.Same(running, machine.GetState("Running"));
        Assert.Same(running, machine.States[1].Transitions[0].EndState);
        Assert.Same(running, running.Transitions[0].EndState);
    }

    [Fact]
    public void Adapters_without_their_asset_are_reported_when_the_machine_is_enabled()
    {
        var tree = TestMachine.Tree();
        // Takes away the asset of the Ready parameter only. The machine is still built and the
        // lack is just logged.
        tree.GetList("_parameters").GetDict(1)["fields"] = new JsonList();
        // The blocks end the first host and its content before the second pair is started.
        using (var content = TestMachine.Content(JsonApi.SerializeDom(tree)))
        using (var host = content.StartHost())
        {
            Assert.NotNull(Resources.Load<StateMachineSchematicContainer>("Machines/Test")!.Construct(false));
            Assert.Contains("Missing BoolVariable reference for parameter Ready", host.Errors);
        }
        // Start loses its channel too, in the same tree, so Ready is still without its variable. A
        // missing channel makes Construct throw where a missing variable does not.
        tree.GetList("_parameters").GetDict(0)["fields"] = new JsonList();
        using (var content = TestMachine.Content(JsonApi.SerializeDom(tree)))
        using (var host = content.StartHost())
        {
            var container = Resources.Load<StateMachineSchematicContainer>("Machines/Test")!;
            var e = Assert.Throws<StateMachineException>(() => container.Construct(false));
            Assert.Equal("Missing EventChannel reference for parameter \"Start\".", e.Message);
        }
    }

    [Fact]
    public void The_container_keeps_its_schematic_and_a_missing_id_is_made_once_per_read()
    {
        var tree = TestMachine.Tree();
        // Without a stored id the reader has to make one, which lets the ids below show when the
        // text was read anew.
        tree.Remove("SchematicGuid");
        using var content = TestMachine.Content(JsonApi.SerializeDom(tree))
            .Write("Machines/Empty", "{'type': 'Velk.Components.VisualStateMachine.Schematic.StateMachineSchematicContainer'}")
            .Write("Machines/Broken", "{'type': 'Velk.Components.VisualStateMachine.Schematic.StateMachineSchematicContainer', 'fields': {'_json': '{ not json'}}");
        using var host = content.StartHost();
        var container = Resources.Load<StateMachineSchematicContainer>("Machines/Test")!;

        var first = container.Construct(false)!;
        var second = container.Construct(false)!;
        Assert.NotSame(first, second);
        Assert.NotSame(first.CurrentState, second.CurrentState);
        Assert.Matches(Guid36, first.ID);
        // Two machines with states of their own but one id: both were built from the schematic the
        // container kept after the first read.
        Assert.Equal(first.ID, second.ID);
        Assert.Same(container.DeserializeSchematic(false), container.DeserializeSchematic(false));
        // Passing true reads the text again, and with no id in it a new one is made.
        var reread = container.Construct(true)!;
        Assert.NotEqual(first.ID, reread.ID);
        Assert.Matches(Guid36, reread.ID);
        Assert.False(container.ConstructInactive(false)!.IsEnabled);

        // The container has no text at all, and the result is null rather than an exception.
        Assert.Null(Resources.Load<StateMachineSchematicContainer>("Machines/Empty")!.Construct(false));
        var broken = Resources.Load<StateMachineSchematicContainer>("Machines/Broken")!;
        // Text that cannot be parsed gives null as well, from both calls, and leaves an error
        // naming the container in the log.
        Assert.Null(broken.Construct(false));
        Assert.Null(broken.DeserializeSchematic(false));
        Assert.Contains(host.Errors, e => e.Contains("\"Broken\" has no readable text", StringComparison.Ordinal));
    }

    [Fact]
    public void New_schematic_parts_get_lower_case_guids_and_the_built_in_initial_state()
    {
        var schematic = new StateMachineSchematic();
        Assert.Equal("InitialState", schematic.InitialState.UniqueID);
        Assert.Equal(typeof(State), schematic.InitialState.stateType);
        var fresh = StateSchematic.CreateNewState();
        Assert.Equal("New State", fresh.name);
        Assert.Matches(Guid36, fresh.UniqueID);
        Assert.Matches(Guid36, new ConditionSchematic().UniqueID);
        Assert.Matches(Guid36, new ParameterSchematic().UniqueID);
        var edge = new TransitionSchematic();
        Assert.Matches(Guid36, edge.UniqueID);
        // Reads the property twice: an id made on demand must be kept, or references to the part
        // would break at the next read.
        Assert.Equal(edge.UniqueID, edge.UniqueID);
        Assert.Matches(Guid36, RuntimeReferenceCollection.Empty.GetNextID());
        Assert.False(schematic.CanCreateNode());
        Assert.Null(schematic.CreateNode());
        // A new schematic can be built as it stands, since it already holds the initial state, and
        // the machine takes the schematic's id.
        var machine = schematic.Construct();
        Assert.Equal(schematic.SchematicGuid, machine.ID);
        Assert.Equal("InitialState", machine.CurrentState.ID);
    }

    [Fact]
    public void A_condition_is_named_by_its_class_and_the_parameter_it_reads()
    {
        var schematic = StateMachineSchematic.Deserialize(TestMachine.Text, RuntimeReferenceCollection.Empty)!;
        var conditions = schematic.States[1].transitions[0].conditions;
        // Returns null for an id that no parameter has.
        ParameterSchematic? ById(string id) => schematic.Parameters.FirstOrDefault(p => p.UniqueID == id);
        Assert.Equal("TriggerCondition (Start)", conditions[0].GetNameForParameterReference(ById));
        Assert.Equal("MonitorBoolVariableCondition (Ready)", conditions[1].GetNameForParameterReference(ById));
        // A condition that has been given neither a class nor a parameter still yields a name.
        Assert.Equal("Unknown", new ConditionSchematic().GetNameForParameterReference(ById));
    }

    /// <summary>
    /// Returns the node inside the tree, not a copy, so writing to it changes what is serialized
    /// later. The test machine's order is InitialState, Waiting, Playing, Ended.
    /// </summary>
    private static JsonDict State(JsonDict tree, int index) => tree.GetList("_states").GetDict(index);

    /// <summary>
    /// Takes the first transition only, so the state must have at least one.
    /// </summary>
    private static JsonDict Transition(JsonDict tree, int state) => State(tree, state).GetList("transitions").GetDict(0);

    private static JsonDict Descriptor(JsonDict owner, string key) => owner.GetDict(key);

    /// <summary>A field of the first behaviour of a state.</summary>
    private static JsonDict Field(JsonDict tree, int state, string id) =>
        State(tree, state).GetList("behaviours").GetDict(0).GetList("fields").Cast<JsonDict>().Single(f => f.GetString("id") == id);
}
