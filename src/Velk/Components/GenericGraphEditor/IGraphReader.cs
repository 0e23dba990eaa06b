/*
 * Reads a graph; MetaGraph makes its metadata entries from the listed nodes.
 */
namespace Velk.Components.GenericGraphEditor;

public interface IGraphReader
{
    IEnumerable<INode> GetNodes();

    IEnumerable<IEdge> GetEdges();
}
