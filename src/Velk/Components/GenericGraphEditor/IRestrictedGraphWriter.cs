namespace Velk.Components.GenericGraphEditor;

/// <summary>Tells an editor which changes a graph allows.</summary>
public interface IRestrictedGraphWriter
{
    bool CanCreateNode();

    bool CanCreateEdge(INode from, INode to);

    bool CanDeleteNode(INode node);

    bool CanDeleteEdge(IEdge edge);
}
