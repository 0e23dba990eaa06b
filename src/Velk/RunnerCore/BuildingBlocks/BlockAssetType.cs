using Velk.Components.Utilities;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>The catalogue entry of a kind of block, by which a theme supplies its models.</summary>
public class BlockAssetType : ThemedAssetType
{
    /// <summary>Width in lanes, height in floors, depth in cells.</summary>
    public Vector3i Size;

    public BlockColliderType ColliderType;

    public BlockConfig? Config;
}
