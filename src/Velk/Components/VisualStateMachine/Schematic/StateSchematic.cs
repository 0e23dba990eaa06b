using Velk.Components.GenericGraphEditor;
using Velk.Components.Json;
using Velk.Components.VisualStateMachine.Instance;
using Velk.Engine;

namespace Velk.Components.VisualStateMachine.Schematic;

/// <summary>A state of a schematic: its name (the run-time id), class, field values, behaviours and transitions.</summary>
[Serializable]
public class StateSchematic : INode
{
    public const string InitialStateName = "InitialState";

    public string name = "";

    /// <summary>The order in which the run-time state checks its transitions.</summary>
    public TransitionSchematic[] transitions = [];

    public Type? stateType;

    public SerializedField[] fields = [];

    public SerializedStateBehaviour[] behaviours = [];

    [SerializeField]
    [JsonKey]
    private string _uniqueId = "";

    public string UniqueID => _uniqueId;

    public static StateSchematic CreateInitialState() => new()
    {
        _uniqueId = InitialStateName,
        name = InitialStateName,
        stateType = typeof(State),
    };

    public static StateSchematic CreateNewState() => new()
    {
        _uniqueId = GraphIds.New(),
        name = "New State",
        stateType = typeof(State),
    };

    public override string ToString() => name;
}
