using Velk.Components.GenericGraphEditor;
using Velk.Components.Json;
using Velk.Engine;

namespace Velk.Components.VisualStateMachine.Schematic;

/// <summary>A condition of a transition: its class and field values.</summary>
[Serializable]
public class ConditionSchematic
{
    [SerializeField]
    [JsonKey]
    private string _uniqueID = GraphIds.New();

    public Type? type;

    public SerializedField[] fields = [];

    public string UniqueID => _uniqueID;

    /// <summary>"Class (parameter name)" for the first set parameter reference, else the class's short name, or "Unknown".</summary>
    public string GetNameForParameterReference(Func<string, ParameterSchematic?> parameterById)
    {
        ArgumentNullException.ThrowIfNull(parameterById);
        if (type is null)
            return "Unknown";
        for (int i = 0; i < fields.Length; i++)
        {
            var f = fields[i];
            if (f?.type is not null && f.isParameterReference && f.value is string id && id.Length > 0)
                return string.Format("{0} ({1})", type.Name, parameterById(id)?.name);
        }
        return type.Name;
    }
}
