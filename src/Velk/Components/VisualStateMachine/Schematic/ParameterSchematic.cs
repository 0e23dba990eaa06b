using Velk.Components.GenericGraphEditor;
using Velk.Components.Json;
using Velk.Engine;

namespace Velk.Components.VisualStateMachine.Schematic;

/// <summary>A parameter of a schematic: its key, name, class and field values.</summary>
[Serializable]
public class ParameterSchematic
{
    [SerializeField]
    [JsonKey]
    private string _uniqueID = GraphIds.New();

    public string name = "";

    public Type? type;

    public SerializedField[] fields = [];

    public string UniqueID => _uniqueID;
}
