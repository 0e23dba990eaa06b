using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>A kind of themed model (a block of a size, a building beside the track, a prop); types compare by name.</summary>
public class ThemedAssetType : AssetWithName
{
    [SerializeField]
    private Bounds _bounds;

    [SerializeField]
    private int _preloadAmount = 10;

    public int PreloadAmount => _preloadAmount;

    /// <summary>The type's nominal extent around its origin.</summary>
    public virtual Bounds GetBounds() => _bounds;
}
