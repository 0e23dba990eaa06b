/*
 * Backs both graph interfaces with two serialized lists: the Create methods append, the Delete
 * methods remove. The Get methods hand out the lists themselves, so a caller must not create or
 * delete while enumerating them.
 */
namespace Velk.Components.GenericGraphEditor;

/// <summary>An in-memory graph of plain nodes and edges, in insertion order.</summary>
[Serializable]
public class GenericGraph : IGraphReader, IGraphWriter
{
    [Velk.Engine.SerializeField]
    private List<GraphNode> _nodes = new();

    [Velk.Engine.SerializeField]
    private List<GraphEdge> _edges = new();

    public virtual IEnumerable<INode> GetNodes() => _nodes;

    public virtual IEnumerable<IEdge> GetEdges() => _edges;

    public virtual INode? CreateNode()
    {
        var node = new GraphNode();
        _nodes.Add(node);
        return node;
    }

    /// <summary>Removes the node; its edges stay.</summary>
    public virtual bool DeleteNode(INode node) => node is GraphNode g && _nodes.Remove(g);

    public virtual IEdge? CreateEdge(INode from, INode to)
    {
        // Only GraphNode endpoints make an edge; another INode, or null, gives null and leaves the
        // list unchanged.
        if (from is not GraphNode f || to is not GraphNode t)
            return null;
        var edge = new GraphEdge(f, t);
        _edges.Add(edge);
        return edge;
    }

    public virtual bool DeleteEdge(IEdge edge) => edge is GraphEdge e && _edges.Remove(e);
}
