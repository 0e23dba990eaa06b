using Velk.Components.Json;

namespace Velk.Tests.Components.VisualStateMachine.Schematic;

/// <summary>The test machine's schematic text and content that holds it with the objects it refers to.</summary>
public static class TestMachine
{
    public static string Text => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Components", "VisualStateMachine", "Schematic", "TestMachine.json"));

    /// <summary>The schematic text as a JSON tree, to change before building.</summary>
    public static JsonDict Tree() => JsonDict.Deserialize(Text);

    public static TestContent Content(string? json = null) => new TestContent()
        .Write("Channels/Start", "{'type': 'Velk.Common.EventChannel', 'name': 'Start'}")
        .Write("Channels/Entered", "{'type': 'Velk.Common.EventChannel', 'name': 'Entered'}")
        .Write("Variables/Ready", "{'type': 'Velk.Common.BoolVariable'}")
        .Write("Prefabs/Spawned", "{'name': 'Spawned'}")
        .Write("Machines/Test", "{'type': 'Velk.Components.VisualStateMachine.Schematic.StateMachineSchematicContainer', 'fields': {" +
            "'_json': " + JsonApi.SerializeDom(json ?? Text) + ", '_references': {'_references': [" +
            "{'id': 'ref-start', 'value': {'$asset': 'Channels/Start'}}, {'id': 'ref-ready', 'value': {'$asset': 'Variables/Ready'}}," +
            "{'id': 'ref-entered', 'value': {'$asset': 'Channels/Entered'}}, {'id': 'ref-template', 'value': {'$asset': 'Prefabs/Spawned'}}]}}}");
}
