namespace Velk.Components.GenericGraphEditor;

/// <summary>A plain edge; its id is made on first read and kept.</summary>
[Serializable]
internal sealed class GraphEdge : IEdge
{
    [Velk.Engine.SerializeField]
    private string? _uniqueId;

    [Velk.Engine.SerializeField]
    private GraphNode? _from;

    [Velk.Engine.SerializeField]
    private GraphNode? _to;

    public GraphEdge(GraphNode from, GraphNode to)
    {
        _from = from;
        _to = to;
    }

    public string UniqueID => string.IsNullOrEmpty(_uniqueId) ? _uniqueId = GraphIds.New() : _uniqueId;

    public INode? From => _from;

    public INode? To => _to;
}
