namespace Velk.Components.GenericGraphEditor;

/// <summary>A plain node; its id is made on first read and kept.</summary>
[Serializable]
public class GraphNode : INode
{
    [Velk.Engine.SerializeField]
    private string? _uniqueId;

    public string UniqueID => string.IsNullOrEmpty(_uniqueId) ? _uniqueId = GraphIds.New() : _uniqueId;
}
