using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>Marks a template the chunk editor offers in its toolbox, with where it places it. Editor data only.</summary>
public class ToolboxTemplate : ScriptBehaviour
{
    public PlacementLocationType PlacementLocation;

    public string TransformParentPath = "";

    public string ToolboxHierarchyPath = "";

    public bool RequireSelectedChunk = true;

    public enum PlacementLocationType
    {
        Default = 0,
        Top = 1,
        Back = 2,
    }
}
