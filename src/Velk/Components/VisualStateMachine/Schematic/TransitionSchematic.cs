/*
 * Links two states as an edge of the schematic's graph, with its conditions and priority.
 */
using Velk.Components.GenericGraphEditor;
using Velk.Components.Json;
using Velk.Engine;

namespace Velk.Components.VisualStateMachine.Schematic;

/// <summary>A transition of a schematic; its states are written as their keys.</summary>
[Serializable]
public class TransitionSchematic : IEdge
{
    [JsonSerializeKeyOnly]
    public StateSchematic? startState;

    [JsonSerializeKeyOnly]
    public StateSchematic? endState;

    public ConditionSchematic[] conditions = [];

    public int priority;

    [SerializeField]
    private string? _uniqueId;

    /// <summary>
    /// The first read without an id makes and stores one, so this getter can change the object;
    /// later reads return the same id.
    /// </summary>
    public string UniqueID => string.IsNullOrEmpty(_uniqueId) ? _uniqueId = GraphIds.New() : _uniqueId;

    public INode? From => startState;

    public INode? To => endState;

    public override string ToString() => $"{startState?.name} -> {endState?.name}";
}
