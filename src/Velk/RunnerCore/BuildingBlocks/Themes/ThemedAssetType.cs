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

    /// <summary>How many instances of each of the type's templates the block pool prepares.</summary>
    public int PreloadAmount => _preloadAmount;

    /// <summary>The type's nominal extent around its origin.</summary>
    public virtual Bounds GetBounds() => _bounds;

    /// <summary>The type's bounds moved to the parent's world position; an empty box there without a type.</summary>
    public static Bounds GetDefaultWorldBounds(ThemedAssetType? type, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (type is null)
            return new Bounds(parent.Position, default);
        var bounds = type.GetBounds();
        bounds.Center += parent.Position;
        return bounds;
    }
}
