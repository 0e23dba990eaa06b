namespace Velk.Components.GenericGraphEditor;

/// <summary>A directed edge between two nodes.</summary>
public interface IEdge
{
    string UniqueID { get; }

    INode? From { get; }

    INode? To { get; }
}
