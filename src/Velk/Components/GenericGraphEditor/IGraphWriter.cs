/*
 * Changes a graph; GenericGraph answers null or false when it changes nothing.
 */
namespace Velk.Components.GenericGraphEditor;

public interface IGraphWriter
{
    INode? CreateNode();

    bool DeleteNode(INode node);

    IEdge? CreateEdge(INode from, INode to);

    bool DeleteEdge(IEdge edge);
}
