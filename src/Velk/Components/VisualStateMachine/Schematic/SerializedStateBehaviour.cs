using Velk.Components.GenericGraphEditor;
using Velk.Engine;

namespace Velk.Components.VisualStateMachine.Schematic;

/// <summary>A behaviour of a state: its class and field values.</summary>
[Serializable]
public class SerializedStateBehaviour
{
    public Type? behaviourType;

    public SerializedField[] fields = [];

    [SerializeField]
    private string _uniqueID = GraphIds.New();

    public string UniqueID => _uniqueID;
}
