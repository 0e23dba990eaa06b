/*
 * Holds an authored state machine as data and turns it into JSON or a machine. Deserialize parses
 * text with a context that knows types and serialized fields, then records the source name for
 * later errors. Construct passes the states, parameters and initial state to a new
 * SchematicConstruction, and ToJson adds graph and node serializers to the same kind of context.
 * Through the graph interfaces, states appear as nodes and their transitions as edges.
 */
using Velk.Components.GenericGraphEditor;
using Velk.Components.Json;
using Velk.Components.VisualStateMachine.Instance;
using Velk.Engine;

namespace Velk.Components.VisualStateMachine.Schematic;

/// <summary>
/// A data-driven state machine as authored: states with their class, fields, behaviours and transitions, and the
/// parameters. Read from and written to JSON; <see cref="Construct(RuntimeReferenceCollection)"/> builds a fresh,
/// disabled machine from it each time. Read-only through the graph interfaces.
/// </summary>
[Serializable]
public class StateMachineSchematic : IGraphReader, IRestrictedGraphWriter, IGraphWriter
{
    public string? SchematicGuid;

    /// <summary>
    /// Written as its key only; the full state is stored in _states.
    /// </summary>
    [SerializeField]
    [JsonSerializeKeyOnly]
    private StateSchematic _initialState;

    [SerializeField]
    private StateSchematic[] _states;

    [SerializeField]
    private ParameterSchematic[] _parameters = [];

    /// <summary>
    /// Set only while Construct runs and null otherwise, so ToJson passes references to the field
    /// serializers only when called during a construction.
    /// </summary>
    [NonSerialized] private RuntimeReferenceCollection? _injected;
    [NonSerialized] private string? _source;

    /// <summary>
    /// A new schematic starts with one state, and _initialState and _states[0] are the same object,
    /// so a change to one shows in the other.
    /// </summary>
    public StateMachineSchematic()
    {
        _initialState = StateSchematic.CreateInitialState();
        _states = [_initialState];
    }

    public StateSchematic InitialState => _initialState;

    public IReadOnlyList<StateSchematic> States => _states;

    public IReadOnlyList<ParameterSchematic> Parameters => _parameters;

    /// <summary>What errors call this schematic: the asset it came from when known, else its id.</summary>
    internal string Label => _source ?? SchematicGuid ?? "(no id)";

    public static StateMachineSchematic? Deserialize(string json, RuntimeReferenceCollection runtimeReferences) =>
        Deserialize(json, runtimeReferences, null);

    internal static StateMachineSchematic? Deserialize(string json, RuntimeReferenceCollection runtimeReferences, string? source)
    {
        // The source is needed twice: the context uses it for errors while parsing, and the
        // schematic keeps it afterwards for Label and ToJson.
        var schematic = JsonApi.Deserialize<StateMachineSchematic>(json, GetFreshJsonContext(runtimeReferences, source));
        if (schematic is not null)
            schematic._source = source;
        return schematic;
    }

    /// <summary>A context that reads and writes classes, serialized fields and arrays of serialized fields.</summary>
    public static JsonContext GetFreshJsonContext(RuntimeReferenceCollection? injected) => GetFreshJsonContext(injected, null);

    /// <summary>
    /// Each call makes a new collection, so the serializers that ToJson adds do not reach other
    /// contexts. A single field and an array of fields are different classes, so each has its own
    /// entry.
    /// </summary>
    internal static JsonContext GetFreshJsonContext(RuntimeReferenceCollection? injected, string? source)
    {
        var serializers = new JsonCustomSerializerCollection();
        serializers.AddSerializer(typeof(Type), new TypeSerializer());
        serializers.AddSerializer(typeof(SerializedField), new SerializedFieldSerializer(injected, source));
        serializers.AddSerializer(typeof(SerializedField[]), new SerializedFieldSerializer(injected, source));
        return new JsonContext { CustomSerializers = serializers };
    }

    public StateMachine Construct() => Construct(RuntimeReferenceCollection.Empty);

    public StateMachine Construct(RuntimeReferenceCollection injected)
    {
        ArgumentNullException.ThrowIfNull(injected);
        _injected = injected;
        try
        {
            // An id is made on the first construction if there is none, then kept, so later
            // machines come from a schematic with the same id.
            SchematicGuid ??= GraphIds.New();
            return new SchematicConstruction(this, injected).Build(_states, _parameters, _initialState);
        }
        finally
        {
            // Runs also when Build throws, so the references do not stay attached to the schematic
            // after a failure.
            _injected = null;
        }
    }

    /// <summary>The schematic as a JSON object, in the form <see cref="Deserialize(string, RuntimeReferenceCollection)"/> reads.</summary>
    public JsonDict? ToJson()
    {
        var context = GetFreshJsonContext(_injected, _source);
        context.CustomSerializers!.AddSerializer(typeof(IGraphReader), new MetaGraph.MetaGraphSerializer<StateMachineSchematic>());
        context.CustomSerializers.AddSerializer(typeof(INode), new MetaNode.MetaNodeSerializer());
        // The result is null when the serializer returns something other than a JSON object.
        return JsonApi.ReflectionSerializeDom(typeof(StateMachineSchematic), this, context) as JsonDict;
    }

    public IEnumerable<INode> GetNodes() => _states;

    /// <summary>
    /// Edges come in state order, then in each state's transition order: with two transitions on
    /// the first state and one on the second, the first state's two come first. The walk is lazy
    /// and reads the arrays while the caller enumerates.
    /// </summary>
    public IEnumerable<IEdge> GetEdges()
    {
        foreach (var state in _states)
        {
            foreach (var transition in state.transitions)
                yield return transition;
        }
    }

    /// <summary>
    /// This and the members below refuse every edit with false or null and leave the states
    /// untouched.
    /// </summary>
    public bool CanCreateNode() => false;

    public bool CanCreateEdge(INode from, INode to) => false;

    public bool CanDeleteNode(INode node) => false;

    public bool CanDeleteEdge(IEdge edge) => false;

    public INode? CreateNode() => null;

    public bool DeleteNode(INode node) => false;

    public IEdge? CreateEdge(INode from, INode to) => null;

    public bool DeleteEdge(IEdge edge) => false;
}
