namespace Velk.Components.GenericGraphEditor;

/// <summary>A node of an edited graph.</summary>
public interface INode
{
    string UniqueID { get; }
}
